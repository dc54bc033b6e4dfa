/*
 * Checks how game objects become entities with an id inside a named group. Each test starts from a
 * component built with the group Units, shows an object or a template in it, and looks at the
 * hierarchy, the lookups and the counts. Hiding is checked after one engine step.
 */
using Velk.Engine.Objects;
using Velk.Engine.Templates;
using Velk.Framework.Entities;
using Velk.Framework.Tests.Support;

namespace Velk.Framework.Tests;

public sealed class EntityComponentTests : FrameworkFixture
{
    private readonly EntityComponent _entities;

    public EntityComponentTests()
    {
        // Fills the group names the way designer data would, so Units exists without a call to
        // AddEntityGroup.
        _entities = DesignerFile.Build<EntityComponent>(new() { ["m_EntityGroupNames"] = new[] { "Units" } });
    }

    [Fact]
    public void A_shown_entity_hangs_under_its_group_and_is_destroyed_when_hidden()
    {
        var unit = new GameObject("Unit");
        // Starts inactive, so the later check proves that ShowEntity switched it on.
        unit.SetActive(false);
        var data = new object();

        Entity entity = _entities.ShowEntity(7, unit, "Units", data);

        EntityGroup group = _entities.GetEntityGroup("Units")!;
        Assert.Same(group.Root.Transform, unit.Transform.Parent);
        Assert.Same(_entities.Transform, group.Root.Transform.Parent);
        Assert.True(unit.ActiveInHierarchy);
        Assert.Same(entity, _entities.GetEntity(7));
        Assert.Same(data, entity.UserData);
        Assert.Equal((1, 1), (group.EntityCount, _entities.EntityCount));

        _entities.HideEntity(7);
        Engine.Step(Frame);

        Assert.True(unit.IsDestroyed);
        Assert.False(_entities.HasEntity(7));
        Assert.Equal(0, group.EntityCount);
    }

    [Fact]
    public void An_entity_can_be_built_from_a_template_under_its_group()
    {
        ObjectTemplate template = ObjectTemplate.Parse("""{"objects": [{"name": "Tower", "children": [{"name": "Gun"}]}]}""", "Tower.prefab");

        Entity entity = _entities.ShowEntity(3, template, "Units");

        Assert.Equal("Tower", entity.GameObject.Name);
        Assert.Same(_entities.GetEntityGroup("Units")!.Root.Transform, entity.GameObject.Transform.Parent);
        Assert.NotNull(entity.GameObject.Transform.Find("Gun"));
    }

    [Fact]
    public void Misuse_is_refused()
    {
        var unit = new GameObject("Unit");
        _entities.ShowEntity(1, unit, "Units");

        // Each refused call has one thing wrong: here the id is taken, next the object is already
        // an entity, then the group is unknown.
        Assert.Throws<InvalidOperationException>(() => _entities.ShowEntity(1, new GameObject("Other"), "Units"));
        Assert.Throws<ArgumentException>(() => _entities.ShowEntity(2, unit, "Units"));
        Assert.Throws<InvalidOperationException>(() => _entities.ShowEntity(3, new GameObject("Other"), "Nowhere"));
        Assert.Throws<InvalidOperationException>(() => _entities.HideEntity(99));
        // A duplicate group name gives false instead of an exception, and does not change the
        // count: Units and Effects make 2.
        Assert.False(_entities.AddEntityGroup("Units"));
        Assert.True(_entities.AddEntityGroup("Effects"));
        Assert.Equal(2, _entities.EntityGroupCount);
    }
}
