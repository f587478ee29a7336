/*
 * Checks which enter, stay and exit reports trigger colliders give, and on which step. The tests
 * build small scenes, attach ReportLog or OrderLog components that record the callbacks, advance
 * the scene step by step and then compare the recorded kinds, steps and partner names. Pass and
 * Glide supply the common scene of a box crossing a trigger. The remaining tests build their own
 * scenes for missing bodies, child colliders, report order and a trigger that stands still.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Tests.Physics;

public class TriggerReportTests
{
    /// <summary>A 1 m trigger at the origin and a 1 m box on a kinematic body gliding along X through it at 2.5 m/s.</summary>
    static (PhysicsScene s, SceneObject cell, SceneObject mover, ReportLog cellLog, ReportLog moverLog) Pass()
    {
        var s = new PhysicsScene();
        var cell = s.Box("Cell", Vector3.Zero, Vector3.One, trigger: true);
        var cellLog = cell.AddComponent<ReportLog>();
        var mover = s.Box("Mover", new Vector3(-3, 0, 0), Vector3.One);
        s.Body(mover, kinematic: true);
        var moverLog = mover.AddComponent<ReportLog>();
        return (s, cell, mover, cellLog, moverLog);
    }

    /// <summary>
    /// Sets a new target before each step, because one MovePosition call covers only the next 5 cm.
    /// The mover must already carry a Rigidbody, as the one from Pass does.
    /// </summary>
    static void Glide(PhysicsScene s, SceneObject mover, int steps)
    {
        var rb = mover.GetComponent<Rigidbody>()!;
        for (int i = 0; i < steps; i++)
        {
            rb.MovePosition(rb.Position + new Vector3(0.05f, 0, 0));
            s.Step();
        }
    }

    [Fact]
    public void A_box_driven_through_a_trigger_enters_once_stays_on_every_overlapping_step_and_leaves_once()
    {
        var (s, _, mover, cellLog, moverLog) = Pass();
        Glide(s, mover, 120); // 6 m: from x = -3 to x = +3

        foreach (var log in new[] { cellLog, moverLog })
        {
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(1, log.Count("exit"));
            int enter = log.Entries.Single(e => e.Kind == "enter").Step;
            int exit = log.Entries.Single(e => e.Kind == "exit").Step;
            var stays = log.Entries.Where(e => e.Kind == "stay").Select(e => e.Step).ToList();
            // One stay per step strictly between enter and exit, nothing else.
            Assert.Equal(Enumerable.Range(enter + 1, exit - enter - 1), stays);
            // Overlap runs while the centres are less than 1 m apart: x in (-1, 1), 2 m at 5 cm a step.
            Assert.InRange(exit - enter, 39, 41);
        }
        Assert.All(cellLog.Entries, e => Assert.Equal("Mover", e.Other));
        Assert.All(moverLog.Entries, e => Assert.Equal("Cell", e.Other));
    }

    /// <summary>
    /// Each name must match a case in the switch of the test below. An unmatched one would leave
    /// the mover inside, and the check for one exit would fail.
    /// </summary>
    public static TheoryData<string> Removals => new() { "disable collider", "deactivate object", "destroy object" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Taking_away_the_other_collider_while_inside_reports_one_leave(string how)
    {
        var (s, cell, mover, cellLog, _) = Pass();
        // Puts the mover straight into the trigger instead of gliding it there, so it is still
        // fully inside when it is taken away.
        mover.Transform.Position = Vector3.Zero;
        s.Step(3);
        Assert.Equal(1, cellLog.Count("enter"));
        switch (how)
        {
            case "disable collider": mover.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate object": mover.SetActive(false); break;
            case "destroy object": s.World.Destroy(mover); break;
        }
        // More steps than the exit needs, so a repeated exit or a late stay would show up in the
        // log.
        s.Step(5);
        Assert.Equal(1, cellLog.Count("exit"));
        Assert.Equal("exit", cellLog.Entries[^1].Kind);
        Assert.Equal("Mover", cellLog.Entries[^1].Other);
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_on_entry_leaves_at_the_next_step_and_never_enters_again()
    {
        var (s, cell, mover, cellLog, moverLog) = Pass();
        // Switches off the cell's collider from inside the enter callback, while the mover keeps
        // gliding through the place where the trigger was.
        cell.AddComponent<SwitchOffOnEnter>();
        Glide(s, mover, 120);
        foreach (var log in new[] { cellLog, moverLog })
        {
            // The exact list also rules out any stay. Both sides must get the exit, although only
            // the cell changed.
            Assert.Equal(new[] { "enter", "exit" }, log.Entries.Select(e => e.Kind));
            Assert.Equal(log.Entries[0].Step + 1, log.Entries[1].Step);
        }
    }

    sealed class SwitchOffOnEnter : Behaviour
    {
        /// <summary>
        /// Runs while the enter report is being delivered, so the physics step has to cope with a
        /// collider disabled in the middle of its callbacks.
        /// </summary>
        public override void OnTriggerEnter(Collider other) => GetComponent<BoxCollider>()!.Enabled = false;
    }

    [Fact]
    public void Two_colliders_without_a_body_never_report()
    {
        var s = new PhysicsScene();
        var a = s.Box("A", Vector3.Zero, Vector3.One, trigger: true);
        var log = a.AddComponent<ReportLog>();
        // B and C both overlap A by 0.8 m along X, so the empty log comes from the missing bodies
        // and not from distance. B is solid and C is a trigger, which covers both kinds of pair.
        s.Box("B", new Vector3(0.2f, 0, 0), Vector3.One);
        s.Box("C", new Vector3(-0.2f, 0, 0), Vector3.One, trigger: true);
        s.Step(5);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_reports_to_its_own_object_and_to_the_body_s_object()
    {
        var s = new PhysicsScene();
        var tractor = s.Box("Tractor", new Vector3(0, 0, -3), new Vector3(1, 1, 1));
        var rb = s.Body(tractor, kinematic: true);
        var tractorLog = tractor.AddComponent<ReportLog>();
        var hitch = s.Box("Hitch", new Vector3(0, 0, -4), new Vector3(0.5f, 0.5f, 0.5f), trigger: true, parent: tractor);
        var hitchLog = hitch.AddComponent<ReportLog>();
        var coupling = s.Box("Coupling", new Vector3(0, 0, -5), new Vector3(0.3f, 0.3f, 0.3f), tag: "t");
        var couplingLog = coupling.AddComponent<ReportLog>();

        // The hitch has no body of its own and must resolve to its parent's. The reports to the
        // tractor's object depend on that link.
        Assert.Same(rb, hitch.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Forty steps of 5 cm carry the tractor 2 m towards -Z, and the hitch into the coupling.
        for (int i = 0; i < 40; i++) { rb.MovePosition(rb.Position + new Vector3(0, 0, -0.05f)); s.Step(); }

        Assert.Equal(1, hitchLog.Count("enter"));
        Assert.Equal(1, tractorLog.Entries.Count(e => e.Kind == "enter" && e.Other == "Coupling"));
        // The coupling is told the name of the object holding the trigger collider, not that of
        // the object holding the body.
        Assert.Equal("Hitch", couplingLog.Entries.First(e => e.Kind == "enter").Other);
    }

    [Fact]
    public void Reports_within_a_step_come_in_the_same_order_every_run()
    {
        static List<string> Run()
        {
            var s = new PhysicsScene();
            var order = new List<string>();
            // The cells sit at 0, 0.3 and so on up to 1.5, covering X from -0.2 to 1.7. The mover
            // spans -0.25 to 1.75 and so overlaps all six from the first step. Neighbouring cells
            // overlap too, but have no body and add no reports.
            for (int i = 0; i < 6; i++)
                s.Box($"Cell{i}", new Vector3(i * 0.3f, 0, 0), new Vector3(0.4f, 1, 1), trigger: true).AddComponent<OrderLog>().Order = order;
            var mover = s.Box("Mover", new Vector3(0.75f, 0, 0), new Vector3(2, 1, 1));
            s.Body(mover, kinematic: true);
            s.Step(2);
            return order;
        }
        var first = Run();
        // Six enters on the first step and six stays on the second. The count guards the
        // comparison below, which two empty lists would also pass.
        Assert.Equal(12, first.Count);
        Assert.Equal(first, Run());
    }

    sealed class OrderLog : Behaviour
    {
        /// <summary>
        /// One list shared by all the cells of a run, so it keeps the order of callbacks across
        /// objects. It must be assigned before the first step, as the callbacks add to it
        /// unchecked.
        /// </summary>
        public List<string> Order = null!;
        public override void OnTriggerEnter(Collider other) => Order.Add("enter " + Name);
        public override void OnTriggerStay(Collider other) => Order.Add("stay " + Name);
    }

    public static TheoryData<string> Visitors => new() { "kinematic box", "carried trigger", "falling box", "box put down" };

    /// <summary>
    /// An animal's volume standing still (a trigger on a kinematic body that does not move) and something that comes
    /// into it and stays: the standing volume must notice what moved, keep reporting it while both stand still,
    /// and hear it leave when it is taken away.
    /// </summary>
    [Theory]
    [MemberData(nameof(Visitors))]
    public void A_volume_standing_still_hears_what_comes_in_stays_and_is_taken_away(string visitor)
    {
        var s = new PhysicsScene();
        // The pen reaches down to -1, so the ground does not touch it. A 1 m box resting on the
        // ground spans -1.5 to -0.5 and still reaches half a metre into the pen.
        s.Ground(-1.5f);
        var pen = s.Box("Pen", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        s.Body(pen, kinematic: true);
        var log = pen.AddComponent<ReportLog>();
        // Lets the pen stand still for a while first, so the visitor has to be noticed by a volume
        // that has long stopped moving.
        s.Step(30);
        SceneObject? v = null;
        switch (visitor)
        {
            case "kinematic box":
            case "carried trigger":
                v = s.Box("Visitor", new Vector3(-4, 0, 0), Vector3.One, trigger: visitor == "carried trigger");
                var rb = s.Body(v, kinematic: true);
                // 80 steps of 0.05 m bring the visitor from x = -4 to the centre of the pen.
                for (int i = 0; i < 80; i++) { rb.MovePosition(rb.Position + new Vector3(0.05f, 0, 0)); s.Step(); }
                break;
            case "falling box":
                v = s.Box("Visitor", new Vector3(0, 4, 0), Vector3.One);
                s.Body(v);
                // The 5 m drop takes about one second, or 50 steps; the rest let the box settle.
                s.Step(120);
                break;
            case "box put down":
                // This visitor has no body, so the pen's kinematic body alone must be enough for
                // the pair to report.
                v = s.Box("Visitor", Vector3.Zero, Vector3.One);
                s.Step();
                break;
        }
        s.Step(60);
        var seen = log.Entries.Where(e => e.Other == "Visitor").ToList();
        Assert.Equal("enter", seen[0].Kind);
        Assert.Equal(1, seen.Count(e => e.Kind == "enter"));
        // A stay on every step from the one after the enter to now, the last 60 with both standing still.
        Assert.Equal(Enumerable.Range(seen[0].Step + 1, s.Steps - seen[0].Step), seen.Skip(1).Select(e => e.Step));
        Assert.All(seen.Skip(1), e => Assert.Equal("stay", e.Kind));

        // Nothing moves here either: the exit has to come from the visitor's removal alone.
        s.World.Destroy(v!);
        s.Step(3);
        seen = log.Entries.Where(e => e.Other == "Visitor").ToList();
        Assert.Equal(1, seen.Count(e => e.Kind == "exit"));
        Assert.Equal("exit", seen[^1].Kind);
    }
}
