/*
 * Exercises the Singleton<T> base through a private Keeper type, then InGamePromotion, which
 * behaves differently when a second one wakes. Reading Instance finds or creates the component,
 * and the result is held in static state that outlives a test's world. That is why the constructor
 * resets Keeper before each test and the quit test resets it once more at its end.
 */
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Menus;

/// <summary>The single-instance base the promotion loader stands on.</summary>
public sealed class SingletonTests : GameTest
{
    sealed class Keeper : Singleton<Keeper>
    {
        /// <summary>
        /// Hides the inherited reset with one the enclosing test class can call. It clears the
        /// statics of Singleton&lt;Keeper&gt; only, since each closed generic type has its own.
        /// </summary>
        internal static new void ResetStatics() => Singleton<Keeper>.ResetStatics();
    }

    public SingletonTests() => Keeper.ResetStatics();

    [Fact]
    public void Asking_for_the_instance_finds_one_in_the_scene_or_makes_one_and_a_second_removes_itself()
    {
        var made = Keeper.Instance!;
        Assert.Equal("Keeper", made.SceneObject.Name);
        Assert.Same(made, Keeper.Instance);

        // The duplicate has to be gone after one step, with the first instance still the
        // registered one.
        var second = new SceneObject("Another").AddComponent<Keeper>();
        Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(made, Keeper.Instance);
        Assert.True(Keeper.HasInstance);
    }

    [Fact]
    public void After_the_game_quits_it_hands_out_nothing_and_says_so()
    {
        _ = Keeper.Instance;
        Host.Step();
        World.Shutdown();
        Assert.Contains("Keeper [Velk.Singleton] instance destroyed with the AppQuit event", Log.Lines);
        // Reading Instance after the quit must not create a fresh Keeper; it yields null and logs
        // the warning checked next.
        Assert.Null(Keeper.Instance);
        Assert.Contains("Keeper [Velk.Singleton] is already destroyed. Returning null. Please check HasInstance first before accessing instance in destructor.", Log.Lines);
        Keeper.ResetStatics();
    }

    [Fact]
    public void The_promotion_loader_registers_only_when_asked_for()
    {
        var first = new SceneObject("LoaderA").AddComponent<InGamePromotion>();
        var second = new SceneObject("LoaderB").AddComponent<InGamePromotion>();
        Host.Step();
        // Neither removes the other on waking; the first found answers.
        Assert.False(first.IsDestroyed || second.IsDestroyed);
        Assert.Same(first, InGamePromotion.Instance);
    }
}
