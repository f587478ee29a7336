namespace Furrow.Game;

/// <summary>F9 saves the screen as "screenshot" + number + ".png", never over an earlier capture.</summary>
public class TakeScreenshot : Behaviour
{
    [RuntimeState] public int screenshotCount;

    public override void Update()
    {
        if (!Input.GetKeyDown(Key.F9)) return;
        string name;
        do
        {
            screenshotCount++;
            name = "screenshot" + screenshotCount + ".png";
        }
        while (Screenshots.Exists(name));
        Screenshots.Capture(name);
    }
}
