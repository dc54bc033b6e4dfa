/*
 * Checks when the components of an instantiated template wake up and what they can see at that
 * moment. The tests parse JSON with the base class's Parse, call Instantiate, then read the order
 * of calls from Probe.Journal and the values noted on waking from the probe's Seen members. The
 * journal is static, so its assertions rely on the base constructor emptying it, which xUnit runs
 * again for each test case.
 */
using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Engine.Tests.Templates;

public sealed class TemplateLifecycleTests : TemplateTest
{
    private const string Squad = """
        {"objects": [{"name": "Leader", "components": [{"type": "Probe", "fields": {
            "hp": 10, "partner": {"ref": "Leader/Scout"}, "target": {"ref": "Leader/Reserve"},
            "team": [{"ref": "Leader/Scout"}, {"ref": "Leader/Reserve"}]}}],
          "children": [
            {"name": "Scout", "components": [{"type": "Probe", "fields": {"hp": 3, "partner": {"ref": "Leader"}}}]},
            {"name": "Reserve", "active": false, "components": [{"type": "Probe", "fields": {"hp": 4}}]}
          ]}]}
        """;

    [Fact]
    public void Awake_runs_after_every_field_and_reference_is_set_parents_before_children()
    {
        GameObject leader = Parse(Squad).Instantiate();

        Assert.Equal(["Awake Leader", "OnEnable Leader", "Awake Leader/Scout", "OnEnable Leader/Scout"], Probe.Journal);
        Probe lead = leader.GetComponent<Probe>()!;
        // Reserve is still asleep, yet its hp already counts here: the team sum is Scout 3 +
        // Reserve 4 = 7.
        Assert.Equal((10, 3, "Leader/Reserve", 7), (lead.SeenHp, lead.SeenPartnerHp, lead.SeenTarget, lead.SeenTeamHp));
        Assert.Equal(10, Child(leader, "Scout").GetComponent<Probe>()!.SeenPartnerHp);
    }

    [Fact]
    public void An_object_inactive_in_the_file_is_not_awoken_until_it_is_activated()
    {
        GameObject leader = Parse(Squad).Instantiate();
        Probe reserve = Child(leader, "Reserve").GetComponent<Probe>()!;
        Assert.False(reserve.SawAwake);

        reserve.GameObject.SetActive(true);

        Assert.True(reserve.SawAwake);
        Assert.Equal(4, reserve.SeenHp);
        Assert.Equal(["Awake Leader/Reserve", "OnEnable Leader/Reserve"], Probe.Journal.TakeLast(2));
    }

    [Fact]
    public void An_instance_under_an_inactive_parent_waits_for_the_parent_and_keeps_its_local_layout()
    {
        var holder = new GameObject("Holder");
        holder.Transform.LocalPosition = new System.Numerics.Vector2(100, 0);
        holder.SetActive(false);

        GameObject leader = Parse(Squad).Instantiate(holder.Transform);

        Assert.Same(holder.Transform, leader.Transform.Parent);
        // The holder stands at (100, 0), so an instance that kept its world position would show
        // (-100, 0) here.
        Assert.Equal(System.Numerics.Vector2.Zero, leader.Transform.LocalPosition);
        // The instance's own flag stays on; only the inactive parent holds back Awake, which is
        // why switching on the holder alone is enough below.
        Assert.True(leader.ActiveSelf);
        Assert.Empty(Probe.Journal);
        holder.SetActive(true);
        Assert.Equal("Awake Holder/Leader", Probe.Journal[0]);
    }

    [Fact]
    public void A_root_inactive_in_the_file_comes_out_inactive_and_asleep()
    {
        GameObject root = Parse("""{"objects": [{"name": "Off", "active": false, "components": [{"type": "Probe"}]}]}""").Instantiate();

        Assert.False(root.ActiveSelf);
        Assert.False(root.GetComponent<Probe>()!.SawAwake);
        Assert.Empty(Probe.Journal);
    }
}
