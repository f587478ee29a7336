/*
 * Drives the hul, sower, spray and water implements by calling their button handlers and checks
 * flags, animators, trails and particles. Build creates one kind of implement with its manager and
 * returns a Rig, whose Press and Flag delegates let one test body serve several kinds. The flags
 * behind those delegates are static members of the implement classes, not state of the rig.
 * Delayed effects are timed with Host.StepSeconds; an assertion right after a press checks what
 * the press itself did.
 */
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Effects;

namespace Furrow.Game.Tests.Tasks;

public class ImplementTests : GameTest
{
    /// <summary>
    /// Handles to one built implement, filled inside the LoadScene callback. Trails and Particles
    /// exist for every kind but are wired only where used: hul gets no particles, spray and water
    /// get no trails.
    /// </summary>
    sealed class Rig
    {
        public Animator Model = null!;
        public SceneObject Button = null!, Particles = null!;
        public TrailRenderer[] Trails = null!;
        public Behaviour Implement = null!;
        public Action Press = null!;
        public Func<bool> Flag = null!;
    }

    /// <summary>
    /// Any string other than hul, sower or spray builds the water implement, so a new kind needs
    /// its own case.
    /// </summary>
    Rig Build(string kind)
    {
        var r = new Rig();
        LoadScene(() =>
        {
            var o = new SceneObject(kind);
            r.Model = o.AddComponent<Animator>();
            // All six bools are added whatever the kind, and before the implement component, so
            // the parameters already exist when that component begins to use the animator.
            foreach (var p in new[] { "hulUp", "hulDown", "seedFieldUp", "seedFieldDown", "SprayON", "SprayOFF" }) r.Model.AddBool(p);
            r.Button = new SceneObject("Button");
            r.Button.AddComponent<Animator>();
            r.Particles = new SceneObject("Particles");
            // Particles start inactive, and the trails below start without emitting, so a later
            // change to on must come from the implement.
            r.Particles.SetActive(false);
            r.Trails = new[] { new SceneObject("T1").AddComponent<TrailRenderer>(), new SceneObject("T2").AddComponent<TrailRenderer>() };
            foreach (var t in r.Trails) t.Emitting = false;
            var ui = new SceneObject("Ui");
            switch (kind)
            {
                case "hul":
                    var h = o.AddComponent<hul>(); h.hulAnimator = r.Model; h.hulButton = r.Button; h.myAllTrails = r.Trails;
                    // Press is bound to this manager instance, while Flag is a lambda that reads
                    // the static field anew on each call.
                    var hm = ui.AddComponent<hulManager>(); r.Press = hm.HulManaage; r.Flag = () => hul.hulBool; r.Implement = h; break;
                case "sower":
                    var s = o.AddComponent<sower>(); s.soweranimator = r.Model; s.sowerBtn = r.Button; s.myAllTrails = r.Trails; s.SeedParticles = r.Particles;
                    var sm = ui.AddComponent<sowerManager>(); r.Press = sm.SowerManaage; r.Flag = () => sower.sowerBool; r.Implement = s; break;
                case "spray":
                    var p = o.AddComponent<spray>(); p.SprayAnimator = r.Model; p.sprayBtn = r.Button; p.sprayParticles = r.Particles;
                    var pm = ui.AddComponent<sprayManager>(); r.Press = pm.sprayOnOff; r.Flag = () => spray.spraying; r.Implement = p; break;
                default:
                    var w = o.AddComponent<water>(); w.waterBtn = r.Button; w.waterParticles = r.Particles;
                    var wm = ui.AddComponent<waterManager>(); r.Press = wm.waterOnOff; r.Flag = () => water.watering; r.Implement = w; break;
            }
        });
        // One frame runs before the rig is returned, so the first assertions in a test see the
        // state after start-up.
        Host.Step();
        return r;
    }

    [Theory]
    [InlineData("hul")]
    [InlineData("sower")]
    [InlineData("spray")]
    [InlineData("water")]
    public void The_button_switches_its_implement_and_the_flag_changes_at_the_press(string kind)
    {
        var r = Build(kind);
        Assert.False(r.Flag());
        // The button's animator runs while the implement is off and stops while it is on, the
        // opposite of the flag.
        Assert.True(r.Button.GetComponent<Animator>()!.Enabled);
        r.Press();
        Assert.True(r.Flag());
        Assert.False(r.Button.GetComponent<Animator>()!.Enabled);
        r.Press();
        Assert.False(r.Flag());
        Assert.True(r.Button.GetComponent<Animator>()!.Enabled);
    }

    /// <summary>
    /// Water is left out because Build hands it no model animator. For spray the idle bool is
    /// SprayOFF, and exactly one bool of the pair is true in either state.
    /// </summary>
    [Theory]
    [InlineData("hul", "hulUp", "hulDown")]
    [InlineData("sower", "seedFieldUp", "seedFieldDown")]
    [InlineData("spray", "SprayOFF", "SprayON")]
    public void The_model_goes_from_its_idle_to_its_working_state(string kind, string idle, string working)
    {
        var r = Build(kind);
        Assert.True(r.Model.GetBool(idle));
        Assert.False(r.Model.GetBool(working));
        r.Press();
        Assert.False(r.Model.GetBool(idle));
        Assert.True(r.Model.GetBool(working));
    }

    /// <summary>
    /// The checks at 1.25 s and 1.35 s bracket the 1.3 s delay. Raising turns the trails off within
    /// the press.
    /// </summary>
    [Theory]
    [InlineData("hul")]
    [InlineData("sower")]
    public void Furrows_start_1_3_s_after_lowering_even_when_raised_again_meanwhile(string kind)
    {
        var r = Build(kind);
        r.Press();
        Host.StepSeconds(1.25f);
        Assert.All(r.Trails, t => Assert.False(t.Emitting));
        Host.StepSeconds(0.1f);
        Assert.All(r.Trails, t => Assert.True(t.Emitting));
        r.Press();
        Assert.All(r.Trails, t => Assert.False(t.Emitting));

        // Raising does not cancel a start that is already pending: lowered at 0 s, raised at 0.5
        // s, checked at 1.5 s, the trails emit although the flag is false.
        r.Press();
        Host.StepSeconds(0.5f);
        r.Press();
        Assert.False(r.Flag());
        Host.StepSeconds(1f);
        Assert.All(r.Trails, t => Assert.True(t.Emitting));
    }

    /// <summary>
    /// No frame is stepped between press and check, so the particles have to switch inside the
    /// handler call, unlike the delayed furrows.
    /// </summary>
    [Fact]
    public void Seed_falls_at_once_while_the_drill_is_down()
    {
        var r = Build("sower");
        r.Press();
        Assert.True(r.Particles.ActiveSelf);
        r.Press();
        Assert.False(r.Particles.ActiveSelf);
    }

    [Fact]
    public void The_spray_shows_1_3_s_after_switching_on_and_never_when_switched_off_within_that_time()
    {
        var r = Build("spray");
        r.Press();
        Host.StepSeconds(1.25f);
        Assert.False(r.Particles.ActiveSelf);
        Host.StepSeconds(0.1f);
        Assert.True(r.Particles.ActiveSelf);
        r.Press();
        Assert.False(r.Particles.ActiveSelf);

        // Here switching off at 0.6 s does cancel the pending start. Checking after every frame
        // also catches particles that would show only briefly.
        r.Press();
        Host.StepSeconds(0.6f);
        r.Press();
        for (int i = 0; i < 120; i++) { Host.Step(); Assert.False(r.Particles.ActiveSelf); }
    }

    [Fact]
    public void Water_switches_at_once()
    {
        var r = Build("water");
        r.Press();
        Assert.True(r.Particles.ActiveSelf);
        r.Press();
        Assert.False(r.Particles.ActiveSelf);
    }

    /// <summary>
    /// Build is not used because it makes the implement active from the start. The first press
    /// finds nothing and must leave the flag false; the second works only if the handler searches
    /// again instead of keeping its first result.
    /// </summary>
    [Fact]
    public void A_handler_finds_an_implement_that_appears_after_the_scene_started()
    {
        hulManager handler = null!;
        SceneObject later = null!;
        LoadScene(() =>
        {
            handler = new SceneObject("Ui").AddComponent<hulManager>();
            later = new SceneObject("Plough");
            var a = later.AddComponent<Animator>();
            a.AddBool("hulUp").AddBool("hulDown");
            var h = later.AddComponent<hul>();
            h.hulAnimator = a;
            h.hulButton = new SceneObject("Button");
            later.SetActive(false);
        });
        Host.Step();
        handler.HulManaage();
        Assert.False(hul.hulBool);
        later.SetActive(true);
        Host.Step();
        handler.HulManaage();
        Assert.True(hul.hulBool);
    }
}
