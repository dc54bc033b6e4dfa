/*
 * Checks how FrameworkModules creates, orders and shuts down its modules, and how BaseComponent
 * passes its settings to the engine. GetModule makes a module on first request, and the nested
 * modules then write their Update and Shutdown calls to the static Journal, which the tests
 * compare with the expected sequence. Engine.Step drives the updates, so a test asks for its
 * modules first, steps, and only then reads the journal. The engine, root object and captured log
 * come from FrameworkFixture.
 */
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Framework.Base;
using Velk.Framework.Events;
using Velk.Framework.Fsm;
using Velk.Framework.Tests.Support;

namespace Velk.Framework.Tests;

public sealed class FrameworkModulesTests : FrameworkFixture
{
    /// <summary>
    /// Static because GetModule creates the modules by type alone, which leaves no way to hand them
    /// a list.
    /// </summary>
    private static readonly List<string> Journal = [];

    public abstract class JournalModule : FrameworkModule
    {
        protected override void Update(float elapsedSeconds, float realElapsedSeconds) => Journal.Add($"{GetType().Name}.Update");

        protected override void Shutdown() => Journal.Add($"{GetType().Name}.Shutdown");
    }

    public sealed class LateModule : JournalModule;

    public sealed class FormsModule : JournalModule
    {
        public override int Order => FrameworkModuleOrder.UIForms;
    }

    public sealed class FirstModule : JournalModule
    {
        public override int Order => FrameworkModuleOrder.Events - 1;
    }

    /// <summary>
    /// Sorts right after FirstModule and throws in every update, to show that later modules still
    /// get theirs.
    /// </summary>
    public sealed class BrokenModule : FrameworkModule
    {
        public override int Order => FrameworkModuleOrder.Events;

        protected override void Update(float elapsedSeconds, float realElapsedSeconds) => throw new InvalidOperationException("broken module");
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so this empties the shared journal before each
    /// one.
    /// </summary>
    public FrameworkModulesTests() => Journal.Clear();

    [Fact]
    public void Modules_update_by_order_whatever_order_they_were_added_in_and_shut_down_in_reverse()
    {
        // Requested out of order on purpose: LateModule, which keeps the inherited Order, comes
        // first here but must update last.
        Modules.GetModule<LateModule>();
        Modules.GetModule<FormsModule>();
        Modules.GetModule<BrokenModule>();
        Modules.GetModule<FirstModule>();

        Engine.Step(Frame);
        Modules.Shutdown();

        Assert.Equal(
            ["FirstModule.Update", "FormsModule.Update", "LateModule.Update", "LateModule.Shutdown", "FormsModule.Shutdown", "FirstModule.Shutdown"],
            Journal);
        // The exception ends up in the log instead of leaving Engine.Step.
        Assert.Contains(Logged.AtLeast(LogLevel.Error), line => line.Contains("broken module"));
    }

    [Fact]
    public void Each_engine_has_its_own_modules()
    {
        EventPool first = Modules.GetModule<EventPool>();
        Assert.Same(first, Modules.GetModule<EventPool>());

        var next = new Velk.Engine.Core.Engine(seed: 8);

        Assert.NotSame(first, FrameworkModules.Of(next).GetModule<EventPool>());
        Assert.Same(FrameworkModules.Current, FrameworkModules.Of(next));
        FrameworkModules.Of(next).Shutdown();
    }

    [Fact]
    public void The_modules_shut_down_with_the_last_framework_component()
    {
        Root.AddComponent<EventComponent>();
        var other = new GameObject("Other");
        other.AddComponent<FsmComponent>();
        // Held in a local because FrameworkModules.Of(Engine) returns a different instance once
        // this one has shut down.
        FrameworkModules modules = Modules;
        modules.GetModule<LateModule>();

        EngineObject.Destroy(Root);
        Engine.Step(Frame);
        // The FsmComponent on the other object still exists, so the modules must stay up.
        Assert.False(modules.IsShutDown);
        EngineObject.Destroy(other);
        Engine.Step(Frame);

        Assert.True(modules.IsShutDown);
        Assert.Contains("LateModule.Shutdown", Journal);
        Assert.NotSame(modules, FrameworkModules.Of(Engine));
        Assert.Throws<InvalidOperationException>(() => modules.GetModule<EventPool>());
    }

    [Fact]
    public void The_base_component_applies_its_designer_values_when_it_wakes_up()
    {
        BaseComponent settings = DesignerFile.Build<BaseComponent>(new() { ["m_RunInBackground"] = false, ["m_GameSpeed"] = 0.5f });

        Assert.False(Engine.RunInBackground);
        Assert.Equal(0.5f, Engine.Time.TimeScale);
        settings.GameSpeed = 2f;
        settings.RunInBackground = true;
        Assert.Equal((2f, true), (Engine.Time.TimeScale, Engine.RunInBackground));
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.GameSpeed = -1f);
        // Game code that sets the time scale directly is seen by the component.
        Engine.Time.TimeScale = 0f;
        // The getter has to read the engine's value; a copy kept by the component would still say
        // 2.
        Assert.Equal(0f, settings.GameSpeed);
    }
}
