/*
 * Tests the state machines of FsmManager and the procedures built on them. ProcedureTests starts
 * journaling procedures through ProcedureManager and compares the order of their hooks, then lets
 * ProcedureComponent create procedures from type names as a designer file would. FsmTests works on
 * machines directly: how they are looked up, which state lists and changes are refused, and what
 * happens when a state throws. Updates and the component's start happen inside Engine.Step,
 * whereas Start and ChangeState act at once.
 */
using Velk.Engine.Diagnostics;
using Velk.Framework.Fsm;
using Velk.Framework.Procedures;
using Velk.Framework.Tests.Support;

namespace Velk.Framework.Tests;

/// <summary>Procedures the component can create by name.</summary>
public sealed class EntranceProcedure : ProcedureBase
{
    /// <summary>
    /// Counts frames, so a test can tell in which frame the procedure was entered.
    /// </summary>
    public int Updates;

    protected override void OnUpdate(IFsm<IProcedureManager> fsm, float elapsedSeconds, float realElapsedSeconds) => Updates++;
}

/// <summary>
/// Declared at the top level like its neighbours, so its full name is simply namespace and type, as
/// the strings in BadSettings expect. A nested type would have a plus sign in its name.
/// </summary>
public sealed class SecondProcedure : ProcedureBase
{
}

/// <summary>
/// Can be found by name but not instantiated, which one of the BadSettings rows needs.
/// </summary>
public abstract class AbstractProcedure : ProcedureBase
{
}

public sealed class ProcedureTests : FrameworkFixture
{
    /// <summary>Writes every hook call into a shared journal.</summary>
    private abstract class JournalProcedure(List<string> journal) : ProcedureBase
    {
        /// <summary>
        /// The procedures of one test all get the same list, so its order is the order of calls
        /// across all of them.
        /// </summary>
        protected List<string> Journal { get; } = journal;

        private string Name => GetType().Name;

        protected override void OnInit(IFsm<IProcedureManager> fsm) => Journal.Add($"{Name}.Init");

        protected override void OnEnter(IFsm<IProcedureManager> fsm) => Journal.Add($"{Name}.Enter");

        protected override void OnUpdate(IFsm<IProcedureManager> fsm, float elapsedSeconds, float realElapsedSeconds) =>
            Journal.Add($"{Name}.Update");

        /// <summary>
        /// The flag separates a change of procedure, Leave(False), from a shutdown, Leave(True).
        /// </summary>
        protected override void OnLeave(IFsm<IProcedureManager> fsm, bool isShutdown) => Journal.Add($"{Name}.Leave({isShutdown})");

        protected override void OnDestroy(IFsm<IProcedureManager> fsm) => Journal.Add($"{Name}.Destroy");
    }

    /// <summary>Stores data and changes on at once, then keeps running its own enter code.</summary>
    private sealed class Launch(List<string> journal) : JournalProcedure(journal)
    {
        protected override void OnEnter(IFsm<IProcedureManager> fsm)
        {
            base.OnEnter(fsm);
            // Stored before the change, because Menu reads it in its own OnEnter while ChangeState
            // is still running.
            fsm.SetData("Type", 1);
            fsm.ChangeState<Menu>();
            // Reached only after Launch has left and Menu has entered, so this entry comes last in
            // the journal.
            Journal.Add("Launch.Enter done");
        }
    }

    private sealed class Menu(List<string> journal) : JournalProcedure(journal)
    {
        protected override void OnEnter(IFsm<IProcedureManager> fsm)
        {
            base.OnEnter(fsm);
            Journal.Add($"Menu saw Type={fsm.GetData("Type")}");
        }
    }

    private sealed class Level(List<string> journal) : JournalProcedure(journal);

    private readonly List<string> _journal = [];

    /// <summary>
    /// Initialize runs OnInit on the three procedures in the order given, and only then is
    /// TEntrance entered. TEntrance has to be Launch, Menu or Level.
    /// </summary>
    private ProcedureManager StartWith<TEntrance>() where TEntrance : ProcedureBase
    {
        ProcedureManager manager = Modules.GetModule<ProcedureManager>();
        manager.Initialize(new Launch(_journal), new Menu(_journal), new Level(_journal));
        manager.StartProcedure<TEntrance>();
        return manager;
    }

    [Fact]
    public void A_change_inside_enter_stands_and_leaves_before_it_enters()
    {
        ProcedureManager manager = StartWith<Launch>();

        // ChangeState is not put off to the next frame: Launch leaves and Menu enters inside
        // Launch.OnEnter, whose last line then follows.
        Assert.Equal(
            ["Launch.Init", "Menu.Init", "Level.Init", "Launch.Enter", "Launch.Leave(False)", "Menu.Enter", "Menu saw Type=1", "Launch.Enter done"],
            _journal);
        Assert.IsType<Menu>(manager.CurrentProcedure);
        // No frame has run since the change, so no time has built up.
        Assert.Equal(0f, manager.CurrentProcedureTime);
    }

    [Fact]
    public void Data_outlives_procedure_changes_and_the_current_procedure_updates_each_frame()
    {
        ProcedureManager manager = StartWith<Launch>();
        // The procedure manager keeps its machine in FsmManager, without a name and with
        // IProcedureManager as the owner type.
        IFsm<IProcedureManager> fsm = Modules.GetModule<FsmManager>().GetFsm<IProcedureManager>()!;
        _journal.Clear();

        Engine.Step(0.05f);
        // Called between two steps, so Menu gets one update and Level the next two.
        fsm.ChangeState<Level>();
        Engine.Step(0.05f);
        Engine.Step(0.05f);

        Assert.Equal(["Menu.Update", "Menu.Leave(False)", "Level.Enter", "Level.Update", "Level.Update"], _journal);
        Assert.Equal(1, fsm.GetData("Type"));
        Assert.True(fsm.HasData("Type"));
        // Time counts from the last change: two steps of 0.05 give 0.1, and the step spent in Menu
        // is not included.
        Assert.Equal(0.1f, manager.CurrentProcedureTime, 1e-4f);
        Assert.True(fsm.RemoveData("Type"));
        Assert.Null(fsm.GetData("Type"));
    }

    [Fact]
    public void Shutdown_leaves_the_current_procedure_then_destroys_them_all()
    {
        StartWith<Level>();
        _journal.Clear();

        Modules.Shutdown();

        // Only the current procedure leaves, but all three are destroyed, in the order they were
        // given to Initialize and not in reverse.
        Assert.Equal(["Level.Leave(True)", "Launch.Destroy", "Menu.Destroy", "Level.Destroy"], _journal);
    }

    [Fact]
    public void Procedures_are_found_by_type()
    {
        ProcedureManager manager = StartWith<Level>();

        Assert.True(manager.HasProcedure<Menu>());
        Assert.IsType<Menu>(manager.GetProcedure<Menu>());
        // The type exists, but it was not among the procedures given to Initialize.
        Assert.False(manager.HasProcedure<EntranceProcedure>());
        Assert.Null(manager.GetProcedure<EntranceProcedure>());
        Assert.Equal(3, manager.ProcedureCount);
        // Level is already running, and a machine can be started only once.
        Assert.Throws<InvalidOperationException>(() => manager.StartProcedure<Menu>());
    }

    /// <summary>
    /// Builds a component from designer values, whose keys must match the names the component uses.
    /// Its start has not run yet when this returns, so a test can still change settings before the
    /// first step.
    /// </summary>
    private static ProcedureComponent Designed(string[] names, string entrance) =>
        DesignerFile.Build<ProcedureComponent>(new()
        {
            ["m_AvailableProcedureTypeNames"] = names,
            ["m_EntranceProcedureTypeName"] = entrance,
        });

    [Fact]
    public void The_component_creates_the_listed_procedures_and_enters_the_entrance_at_its_start()
    {
        // The entrance is listed second, so entering the first listed procedure by mistake would
        // show.
        ProcedureComponent component = Designed([typeof(SecondProcedure).FullName!, typeof(EntranceProcedure).FullName!], typeof(EntranceProcedure).FullName!);
        Assert.Null(component.CurrentProcedure);

        Engine.Step(Frame);
        Engine.Step(Frame);

        var entrance = Assert.IsType<EntranceProcedure>(component.CurrentProcedure);
        Assert.Same(entrance, component.GetProcedure<EntranceProcedure>());
        Assert.True(component.HasProcedure<SecondProcedure>());
        Assert.Equal(2, component.ProcedureCount);
        // Two steps give two updates, so the entrance is entered and first updated within the same
        // frame.
        Assert.Equal(2, entrance.Updates);
        Assert.Equal(2 * Frame, component.CurrentProcedureTime, 1e-5f);
    }

    /// <summary>
    /// Each row holds the listed names, the entrance name and a part of the expected message.
    /// Positions count from 0, so the blank second entry is "position 1". In the last row
    /// SecondProcedure is a valid procedure that simply is not in the list.
    /// </summary>
    public static TheoryData<string[], string, string> BadSettings => new()
    {
        { [], "Velk.Framework.Tests.EntranceProcedure", "No procedure types are listed" },
        { ["Velk.Framework.Tests.EntranceProcedure"], "", "No entrance procedure" },
        { ["Velk.Framework.Tests.NoSuchProcedure"], "Velk.Framework.Tests.NoSuchProcedure", "'Velk.Framework.Tests.NoSuchProcedure' was not found" },
        { ["System.String"], "System.String", "'System.String' is not a concrete procedure" },
        { ["Velk.Framework.Tests.AbstractProcedure"], "Velk.Framework.Tests.AbstractProcedure", "is not a concrete procedure" },
        { ["Velk.Framework.Tests.EntranceProcedure", " "], "Velk.Framework.Tests.EntranceProcedure", "position 1 is blank" },
        { ["Velk.Framework.Tests.EntranceProcedure", "Velk.Framework.Tests.EntranceProcedure"], "Velk.Framework.Tests.EntranceProcedure", "listed twice" },
        { ["Velk.Framework.Tests.EntranceProcedure"], "Velk.Framework.Tests.SecondProcedure", "'Velk.Framework.Tests.SecondProcedure' is not among the listed" },
    };

    [Fact]
    public void A_held_entrance_creates_the_procedures_and_enters_only_the_one_the_host_starts()
    {
        ProcedureComponent component = Designed([typeof(SecondProcedure).FullName!, typeof(EntranceProcedure).FullName!], typeof(EntranceProcedure).FullName!);
        // Must be set before the first step, because that is when the component would enter its
        // entrance.
        component.HoldEntrance = true;

        Engine.Step(Frame);

        Assert.Null(component.CurrentProcedure);
        Assert.Equal(2, component.ProcedureCount);
        // The host may start any listed procedure, not just the one named as the entrance.
        component.StartProcedure<SecondProcedure>();
        Assert.IsType<SecondProcedure>(component.CurrentProcedure);
        Assert.Throws<InvalidOperationException>(() => component.StartProcedure<EntranceProcedure>());
    }

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Bad_settings_are_reported_clearly_and_start_nothing(string[] names, string entrance, string expected)
    {
        ProcedureComponent component = Designed(names, entrance);

        // The error is logged and does not come out of Step.
        Engine.Step(Frame);

        Assert.Contains(Logged.AtLeast(LogLevel.Error), line => line.Contains(expected));
        Assert.Null(component.CurrentProcedure);
        // Nothing may remain from a partly good list: in the row with the blank entry, the valid
        // first name must not leave a procedure behind.
        Assert.Equal(0, component.ProcedureCount);
    }
}

public sealed class FsmTests : FrameworkFixture
{
    /// <summary>
    /// Serves as the key type: machines are looked up by owner type and name, not by owner
    /// instance.
    /// </summary>
    public sealed class Owner;

    private sealed class Idle : FsmState<Owner>;

    /// <summary>
    /// Records the scaled time of each update, which shows both how often the state ran and how
    /// long each frame was.
    /// </summary>
    private sealed class Busy : FsmState<Owner>
    {
        public List<float> Elapsed { get; } = [];

        protected override void OnUpdate(IFsm<Owner> fsm, float elapsedSeconds, float realElapsedSeconds) => Elapsed.Add(elapsedSeconds);
    }

    private sealed class Broken : FsmState<Owner>
    {
        protected override void OnUpdate(IFsm<Owner> fsm, float elapsedSeconds, float realElapsedSeconds) =>
            throw new InvalidOperationException("broken state");
    }

    [Fact]
    public void Machines_are_kept_by_owner_type_and_name()
    {
        FsmComponent fsms = Root.AddComponent<FsmComponent>();
        var owner = new Owner();

        IFsm<Owner> first = fsms.CreateFsm(owner, new Idle(), new Busy());
        IFsm<Owner> named = fsms.CreateFsm("second", owner, new Idle());

        Assert.Same(first, fsms.GetFsm<Owner>());
        Assert.Same(named, fsms.GetFsm<Owner>("second"));
        Assert.Equal(2, fsms.Count);
        // The name is taken for this owner type, even though the states differ.
        Assert.Throws<InvalidOperationException>(() => fsms.CreateFsm("second", owner, new Busy()));
        Assert.True(fsms.DestroyFsm(named));
        // The caller's reference outlives the machine, and the flag tells it that the machine is
        // gone.
        Assert.True(named.IsDestroyed);
        Assert.False(fsms.HasFsm<Owner>("second"));
        Assert.False(fsms.DestroyFsm<Owner>("second"));
    }

    /// <summary>
    /// Rows hold functions, so the states are created when the test calls them. The second row
    /// shows that duplicates are judged by type: its two Idle objects are separate instances.
    /// </summary>
    public static TheoryData<Func<FsmState<Owner>[]>, string> BadStates => new()
    {
        { () => [], "at least one state" },
        { () => [new Idle(), new Idle()], "twice" },
        { () => [new Idle(), null!], "null state" },
    };

    [Theory]
    [MemberData(nameof(BadStates))]
    public void Bad_state_lists_are_refused(Func<FsmState<Owner>[]> states, string expected)
    {
        FsmManager manager = Modules.GetModule<FsmManager>();

        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail, also for the null state.
        var error = Assert.Throws<ArgumentException>(() => manager.CreateFsm(new Owner(), states()));

        Assert.Contains(expected, error.Message);
        // A refused list must not leave a half-made machine registered.
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void Changing_to_an_unknown_state_or_before_the_start_is_an_error()
    {
        IFsm<Owner> fsm = Modules.GetModule<FsmManager>().CreateFsm(new Owner(), new Idle());

        // Idle is a known state, so this fails only because the machine has not been started.
        Assert.Throws<InvalidOperationException>(() => fsm.ChangeState<Idle>());
        fsm.Start<Idle>();
        var error = Assert.Throws<InvalidOperationException>(() => fsm.ChangeState<Busy>());
        Assert.Contains(typeof(Busy).FullName!, error.Message);
        // The failed change must leave the machine in its old state.
        Assert.IsType<Idle>(fsm.CurrentState);
    }

    [Fact]
    public void A_state_that_throws_in_its_update_is_logged_and_other_machines_still_run()
    {
        FsmManager manager = Modules.GetModule<FsmManager>();
        manager.CreateFsm("broken", new Owner(), new Broken()).Start<Broken>();
        var busy = new Busy();
        manager.CreateFsm("busy", new Owner(), busy).Start<Busy>();

        Engine.Step(0.05f);
        Engine.Time.TimeScale = 2f;
        Engine.Step(0.05f);

        // With the time scale at 2, the second step of 0.05 reaches the state as 0.1.
        Assert.Equal([0.05f, 0.1f], busy.Elapsed);
        // One entry for each of the two frames: the broken machine is kept and updated again after
        // it has thrown.
        Assert.Equal(2, Logged.AtLeast(LogLevel.Error).Count(line => line.Contains("broken state")));
    }
}
