using System.CommandLine;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Cli;

/// <summary>
/// <c>furrow prefs-soak --data-dir DIR</c> (hidden): saves preferences every frame in a loop, for the test that kills
/// it at random moments and checks that the file always holds one finished frame.
/// </summary>
internal static class PrefsSoakCommand
{
    public const string Name = "prefs-soak";
    public const string SavingLine = "soak: saving every frame";

    public static Command Create()
    {
        var dataDir = new Option<string>("--data-dir") { Required = true, HelpName = "DIR" };
        var frames = new Option<int>("--frames") { DefaultValueFactory = _ => -1, Description = "Stop after N frames (default: never)." };
        var command = new Command(Name, "Save preferences every frame until killed.") { Hidden = true };
        command.Options.Add(dataDir);
        command.Options.Add(frames);
        command.SetAction(result =>
        {
            var output = result.InvocationConfiguration.Output;
            Preferences.Open(result.GetRequiredValue(dataDir));
            var world = new World();
            Preferences.Attach(world);
            world.AddScene(Name, static () => new SceneObject("Writer").AddComponent<PrefsSoakWriter>());
            world.LoadSceneNow(Name);
            output.WriteLine($"soak: running from frame {Preferences.GetInt(PrefsSoakWriter.FrameKey)}");
            output.Flush();
            var host = new HeadlessHost(world, 1f / 60f);
            int limit = result.GetValue(frames);
            for (int i = 0; limit < 0 || i < limit; i++)
            {
                host.Step();
                if (i == 0)
                {
                    // The first frame is saved: from here on every instant is in the middle of saving.
                    output.WriteLine(SavingLine);
                    output.Flush();
                }
            }
            world.Shutdown();
            Preferences.Close();
            return 0;
        });
        return command;
    }
}
