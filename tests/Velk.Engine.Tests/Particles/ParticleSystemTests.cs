/*
 * Runs particle systems inside a UI world and checks what they emit, move, draw and report. A test
 * builds its system with Make, which configures it while its object is inactive, then advances
 * _world by whole frames and reads the result through the system's properties, the Live snapshot
 * or the world's draw list. Expected numbers are worked out from frame counts at 60 frames a
 * second, so changing a step count means working out the times again. Start speeds and lifetimes
 * are mostly constant ranges, which keeps the results exact although directions vary.
 */
using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Particles;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;
using Velk.Engine.Tests.UI;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The seconds one world step stands for in the expected values: six steps at 120 units per
    /// second give 12 units.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no particles, time or draw
    /// commands carry over between cases.
    /// </summary>
    private readonly UiWorld _world = new(1080, 1920);
    private readonly Canvas _canvas;

    public ParticleSystemTests() => _canvas = _world.Canvas("UI");

    /// <summary>Counts the stop notifications of the system on its object.</summary>
    private sealed class StopCounter : Behaviour, IParticleSystemStoppedHandler
    {
        public int Stops;

        public void OnParticleSystemStopped(ParticleSystem system) => Stops++;
    }

    /// <summary>A system at <paramref name="position"/> of the overlay canvas (canvas units are screen pixels), configured before it is enabled.</summary>
    private (ParticleSystem System, StopCounter Stops) Make(Action<ParticleSystem> configure, Vector2 position = default)
    {
        GameObject go = GameObject.CreateUI("Fx", _canvas.Transform);
        // The object is inactive while its components are added, so nothing can play or emit
        // before configure has set the bursts and the duration. Activating it earlier would run
        // the system on its default settings.
        go.SetActive(false);
        go.RectTransform!.AnchoredPosition = position;
        ParticleSystem system = go.AddComponent<ParticleSystem>();
        StopCounter stops = go.AddComponent<StopCounter>();
        // Set before configure runs, so a test may still choose another space in its own settings.
        system.SimulationSpace = ParticleSimulationSpace.World;
        configure(system);
        go.SetActive(true);
        return (system, stops);
    }

    private static ParticleBurst Burst(float time, int count) => new() { Time = time, Count = count };

    /// <summary>
    /// Copies the live particles out. The buffer has room for MaxParticles, so none is cut off, and
    /// the slice drops the unused tail that would otherwise enter the Assert.All checks as blank
    /// particles.
    /// </summary>
    private Particle[] Live(ParticleSystem system)
    {
        var particles = new Particle[system.MaxParticles];
        int count = system.GetParticles(particles);
        return particles[..count];
    }

    [Fact]
    public void A_burst_springs_up_lives_its_lifetime_and_the_system_then_stops_once()
    {
        (ParticleSystem system, StopCounter stops) = Make(s =>
        {
            s.Duration = 1f;
            s.StartLifetime = ParticleRange.Constant(0.5f);
            s.StartSpeed = ParticleRange.Constant(120f);
            s.Bursts = [Burst(0f, 7)];
        });

        _world.Step();
        Assert.True(system.IsPlaying);
        Assert.Equal(7, system.ParticleCount);

        _world.Step(6);
        Vector2 centre = system.Transform.Position;
        // Emitted at the centre, then six frames at 120 units per second straight out.
        Assert.All(Live(system), p => Assert.Equal(12f, Vector2.Distance(p.Position, centre), 2));

        // This makes 37 frames, about 0.62 s: past the 0.5 s lifetime, but short of the 1 s
        // duration. An empty system therefore has to keep playing.
        _world.Step(30);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying); // the cycle still runs until its duration

        // Now 67 frames, about 1.12 s, so the cycle is over and no particle is left to wait for.
        _world.Step(30);
        Assert.False(system.IsPlaying);
        Assert.Equal(1, stops.Stops);
        // More frames after the stop show that the handler is told once and not again in each idle
        // frame.
        _world.Step(10);
        Assert.Equal(1, stops.Stops);
    }

    /// <summary>
    /// Particles live 10 s and none dies during the test, so the live count equals the number
    /// emitted so far. Without looping that is the two bursts of one cycle; with looping it is
    /// those at 0, 0.25, 0.5, 0.75, 1 and 1.25 s, which makes six.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 6)]
    public void Bursts_fire_at_their_time_in_each_cycle_and_only_a_looping_system_repeats_them(bool looping, int expected)
    {
        (ParticleSystem system, _) = Make(s =>
        {
            s.Duration = 0.5f;
            s.Looping = looping;
            s.StartLifetime = ParticleRange.Constant(10f);
            s.StartSpeed = ParticleRange.Constant(0f);
            s.Bursts = [Burst(0f, 1), Burst(0.25f, 1)];
        });

        // Ten frames are about 0.17 s, so only the burst at time zero has fired.
        _world.Step(10);
        Assert.Equal(1, system.ParticleCount);
        _world.Step(75); // 1.42 s: two cycles and the bursts at 1 and 1.25 s
        Assert.Equal(expected, system.ParticleCount);
        // A system that doesn't loop has finished emitting here, even though its two particles are
        // still alive.
        Assert.Equal(looping, system.IsEmitting);
    }

    [Fact]
    public void Emission_beyond_the_maximum_is_dropped()
    {
        (ParticleSystem system, _) = Make(s =>
        {
            // The first burst asks for 8 and fills the 5 places; the second, at 0.1 s and so
            // within the 12 frames, finds no room. Live particles are not replaced by new ones.
            s.MaxParticles = 5;
            s.Bursts = [Burst(0f, 8), Burst(0.1f, 3)];
        });

        _world.Step(12);
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_and_drag_slows_every_particle()
    {
        (ParticleSystem falling, _) = Make(s =>
        {
            s.StartSpeed = ParticleRange.Constant(0f);
            s.Gravity = new Vector2(0f, -600f);
            s.Bursts = [Burst(0f, 3)];
        });
        (ParticleSystem braking, _) = Make(s =>
        {
            s.StartSpeed = ParticleRange.Constant(100f);
            s.Drag = 2f;
            s.Bursts = [Burst(0f, 3)];
        });

        _world.Step(31); // emitted in the first frame, then 30 frames: half a second
        // Half a second at -600 units per second squared gives -300, with no sideways part.
        Assert.All(Live(falling), p => VectorAssert.Near(new Vector2(0f, -300f), p.Velocity, 0.01f));
        // Drag is exponential decay: 100 * e^(-2 * 0.5) is about 36.79. Subtracting a fixed share
        // per frame would miss this at two decimals.
        Assert.All(Live(braking), p => Assert.Equal(100f * MathF.Exp(-1f), p.Velocity.Length(), 2));
    }

    [Theory]
    [InlineData(ParticleShapeType.Circle, 0f, 360f)]
    [InlineData(ParticleShapeType.Cone, 30f, 40f)]
    public void The_shape_places_particles_within_its_radius_and_aims_them_within_its_angle(ParticleShapeType type, float rotation, float angle)
    {
        (ParticleSystem system, _) = Make(s =>
        {
            s.StartSpeed = ParticleRange.Constant(50f);
            s.Shape = new ParticleShape { Type = type, Radius = 40f, Rotation = rotation, Angle = angle };
            // Many particles, because position and direction are random and a few could stay
            // inside the limits by luck.
            s.Bursts = [Burst(0f, 200)];
        }, new Vector2(100f, -50f));

        _world.Step();
        Vector2 centre = system.Transform.Position;
        // The shape's direction is straight up turned anticlockwise by the rotation: 30 degrees
        // gives (-0.5, 0.866).
        var up = new Vector2(-MathF.Sin(rotation * MathF.PI / 180f), MathF.Cos(rotation * MathF.PI / 180f));
        // Emitted this frame, then moved by one frame of their velocity.
        Assert.All(Live(system), p =>
        {
            // Takes off one frame of travel, 50 / 60 or about 0.83 units, and the centre, which
            // leaves the offset within the shape. The small margin on the radius is for float
            // rounding.
            Vector2 start = p.Position - p.Velocity * Frame - centre;
            Assert.True(start.Length() <= 40.001f);
            // The dot product of two unit vectors can land just outside -1 to 1 through rounding,
            // and Acos would then return NaN; the clamp prevents that.
            float off = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(p.Velocity), up), -1f, 1f)) * 180f / MathF.PI;
            // Angle is the full opening, so a particle may be off by half of it: 20 degrees for
            // the cone of 40. The circle's 180 allows every direction.
            Assert.True(off <= angle / 2f + 0.01f, $"{off}° off the shape's direction");
            // Particles fly away from the centre along their own offset. Very near the centre that
            // offset is too short to give a dependable direction, so those particles are passed
            // over.
            if (start.Length() > 1f)
            {
                VectorAssert.Near(Vector2.Normalize(p.Velocity), Vector2.Normalize(start), 0.001f);
            }
        });
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 200f)]
    public void World_particles_stay_where_they_are_when_the_object_moves_and_local_ones_follow_it(ParticleSimulationSpace space, float expectedShift)
    {
        (ParticleSystem system, _) = Make(s =>
        {
            s.StartSpeed = ParticleRange.Constant(0f);
            s.StartSize = ParticleRange.Constant(10f);
            s.Bursts = [Burst(0f, 1)];
            s.TextureSheetSprite = _world.Sprite(64, 64);
        });
        // Chosen after Make but before the first step, so the single particle is emitted in the
        // space under test.
        system.SimulationSpace = space;
        _world.Step();
        // A corner of the last quad drawn. With zero speed the particle doesn't move by itself, so
        // any later change in this corner comes from moving the object.
        float before = _world.DrawList.Commands[^1].P0.X;

        system.RectTransform.AnchoredPosition = new Vector2(200f, 0f);
        _world.Step();

        Assert.Equal(expectedShift, _world.DrawList.Commands[^1].P0.X - before, 2);
    }

    [Fact]
    public void Each_particle_draws_as_a_square_of_the_first_sprite_sized_and_coloured_over_its_life()
    {
        Sprite coin = _world.Sprite(64, 64);
        (ParticleSystem system, _) = Make(s =>
        {
            s.Duration = 2f;
            s.StartLifetime = ParticleRange.Constant(1f);
            s.StartSpeed = ParticleRange.Constant(0f);
            s.StartSize = ParticleRange.Constant(40f);
            s.StartColor = new Color(1f, 1f, 1f, 0.5f);
            s.SizeOverLifetime = [1f, 2f];
            s.ColorOverLifetime = [Color.White, new Color(1f, 0f, 0f, 1f)];
            s.TextureSheetSprite = coin;
            s.Bursts = [Burst(0f, 1)];
        });

        _world.Step(31); // half of the particle's life
        // Picking commands by the coin's texture ignores anything else drawn, and Single also
        // proves that one particle makes exactly one quad.
        DrawCommand quad = Assert.Single(_world.DrawList.Commands.ToArray(), c => c.Texture == coin.Texture);
        // Halfway through its life the size factor is midway between 1 and 2, so 40 * 1.5 = 60. P1
        // to P2 is the width and P0 to P1 the height.
        Assert.Equal(60f, quad.P2.X - quad.P1.X, 1);
        Assert.Equal(60f, quad.P1.Y - quad.P0.Y, 1);
        // The start colour is multiplied by the colour over life. Halfway from white to red, red
        // stays 1 and green falls to 0.5, while alpha is 0.5 * 1.
        Assert.Equal(1f, quad.Color.R, 3);
        Assert.Equal(0.5f, quad.Color.G, 1);
        Assert.Equal(0.5f, quad.Color.A, 3);
        Assert.Equal(coin.Rect, quad.Source);
    }

    [Fact]
    public void Particles_read_out_and_written_back_replace_the_live_ones_and_a_spent_lifetime_kills_at_the_next_step()
    {
        (ParticleSystem system, StopCounter stops) = Make(s =>
        {
            s.StartSpeed = ParticleRange.Constant(0f);
            s.Bursts = [Burst(0f, 4)];
        });
        _world.Step();

        var particles = new Particle[system.MaxParticles];
        Assert.Equal(4, system.GetParticles(particles));
        particles[0].Position = new Vector2(11f, 22f);
        particles[1].RemainingLifetime = 0f;
        // Only the first three entries are written back, so the fourth particle is gone at once.
        // The one with no lifetime left still counts until the next step removes it.
        system.SetParticles(particles, 3);
        Assert.Equal(3, system.ParticleCount);
        Assert.Equal(new Vector2(11f, 22f), Live(system)[0].Position);

        _world.Step();
        Assert.Equal(2, system.ParticleCount);
        Assert.Equal(new Vector2(11f, 22f), Live(system)[0].Position);

        // The local buffer still holds the earlier entries, so expiring two of them and writing
        // them back leaves only particles that die in the next step.
        for (int i = 0; i < 2; i++)
        {
            particles[i].RemainingLifetime = 0f;
        }
        system.SetParticles(particles, 2);
        // Without this the system would go on playing until the end of its cycle, even with no
        // particles left.
        system.StopEmitting();
        _world.Step();
        Assert.False(system.IsPlaying);
        Assert.Equal(1, stops.Stops);
        // A count larger than the array is refused with an exception, not cut down to fit.
        Assert.Throws<ArgumentOutOfRangeException>(() => system.SetParticles(particles, particles.Length + 1));
    }

    [Fact]
    public void Stop_clears_and_tells_at_once_while_clear_keeps_the_cycle_running_and_play_starts_a_new_one()
    {
        (ParticleSystem system, StopCounter stops) = Make(s => s.Bursts = [Burst(0f, 3), Burst(0.5f, 2)]);
        _world.Step();

        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        // 41 frames in all, about 0.68 s, so the burst at 0.5 s has fired. Two particles, not five
        // or three, show that Clear removed the first burst without restarting the clock.
        _world.Step(40);
        Assert.True(system.IsPlaying);
        Assert.Equal(2, system.ParticleCount);

        // No step follows before the asserts: Stop has to empty the system and notify the handler
        // within the call.
        system.Stop();
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(1, stops.Stops);

        system.Play();
        _world.Step();
        // The time is one frame, not a continuation of the earlier 41, so the burst at zero fires
        // again and gives three.
        Assert.Equal(0f + Frame, system.Time, 4);
        Assert.Equal(3, system.ParticleCount);
    }

    /// <summary>
    /// The burst has a count of zero, so there is never a particle whose death could trigger the
    /// stop. The step itself has to notice that nothing is left.
    /// </summary>
    [Fact]
    public void A_system_with_nothing_to_emit_stops_as_soon_as_its_emission_is_stopped()
    {
        (ParticleSystem system, StopCounter stops) = Make(s => s.Bursts = [Burst(0f, 0)]);
        system.StopEmitting();

        _world.Step();

        Assert.False(system.IsPlaying);
        Assert.Equal(1, stops.Stops);
    }

    /// <summary>
    /// NaN is a case of its own because every ordered comparison with it is false, so a check
    /// written as "duration &lt;= 0" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_duration_that_is_not_above_zero_is_refused(float duration)
    {
        (ParticleSystem system, _) = Make(_ => { });
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Duration = duration);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.MaxParticles = -1);
    }

    [Fact]
    public void Every_setting_is_authored_in_a_template_and_survives_cloning()
    {
        const string File = """
            { "objects": [ { "name": "Fx", "rect": { }, "components": [ { "type": "ParticleSystem", "fields": {
                "Duration": 2.5, "Looping": false, "PlayOnAwake": false, "MaxParticles": 60,
                "StartLifetime": { "Min": 3, "Max": 4 }, "StartSpeed": { "Min": 1, "Max": 2 }, "StartSize": { "Min": 0.3, "Max": 0.4 },
                "StartColor": "#FFD27A", "SimulationSpace": "World",
                "Bursts": [ { "Time": 0, "Count": 12 }, { "Time": 0.2, "Count": 3 } ],
                "Shape": { "Type": "Cone", "Radius": 0.2, "Angle": 70, "Rotation": 10 },
                "Gravity": [0, -9], "Drag": 3, "SizeOverLifetime": [0.2, 1.2, 1], "ColorOverLifetime": ["#FFFFFF", "#FFFFFF00"] } } ] } ] }
            """;
        ObjectTemplate template = ObjectTemplate.Parse(File, "Assets/AssetBundle/Prefabs/Fx.prefab");
        GameObject built = template.Instantiate(_canvas.Transform);
        // Cloned from the built object and not from the template, so the settings must survive a
        // copy between components as well as parsing.
        GameObject clone = EngineObject.Instantiate(built, _canvas.Transform);

        foreach (GameObject go in new[] { built, clone })
        {
            ParticleSystem s = go.GetComponent<ParticleSystem>()!;
            Assert.Equal(2.5f, s.Duration);
            Assert.False(s.PlayOnAwake);
            Assert.Equal(60, s.MaxParticles);
            Assert.Equal(new ParticleRange(3f, 4f), s.StartLifetime);
            Assert.Equal(ParticleSimulationSpace.World, s.SimulationSpace);
            Assert.Equal([12, 3], s.Bursts.Select(b => b.Count));
            Assert.Equal(0.2f, s.Bursts[1].Time);
            Assert.Equal((ParticleShapeType.Cone, 0.2f, 70f, 10f), (s.Shape.Type, s.Shape.Radius, s.Shape.Angle, s.Shape.Rotation));
            Assert.Equal(new Vector2(0f, -9f), s.Gravity);
            Assert.Equal(3f, s.Drag);
            Assert.Equal([0.2f, 1.2f, 1f], s.SizeOverLifetime);
            Assert.Equal(2, s.ColorOverLifetime.Length);
            // PlayOnAwake is false in the template, so an active object must not start the system
            // by itself.
            Assert.False(s.IsPlaying);
        }
        // Each object needs its own array. If they shared one, editing the bursts of one would
        // change the other.
        Assert.NotSame(built.GetComponent<ParticleSystem>()!.Bursts, clone.GetComponent<ParticleSystem>()!.Bursts);
    }

    [Fact]
    public void A_running_system_allocates_nothing_per_frame_once_warm()
    {
        (ParticleSystem system, _) = Make(s =>
        {
            s.Looping = true;
            s.Duration = 0.5f;
            s.MaxParticles = 200;
            s.StartLifetime = new ParticleRange(0.5f, 1.5f);
            s.StartSpeed = new ParticleRange(50f, 150f);
            s.Gravity = new Vector2(0f, -100f);
            s.Drag = 1f;
            s.SizeOverLifetime = [0.5f, 1f];
            s.ColorOverLifetime = [Color.White, new Color(1f, 1f, 1f, 0f)];
            s.TextureSheetSprite = _world.Sprite(32, 32);
            s.Bursts = [Burst(0f, 40), Burst(0.25f, 40)];
        });
        var particles = new Particle[200];
        // Two seconds, or four cycles, which is longer than the longest lifetime of 1.5 s. Buffers
        // have grown and code paths have run before measuring starts.
        _world.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Reading and writing back through one reused buffer is measured too, as a script
            // might do it each frame.
            int count = system.GetParticles(particles);
            system.SetParticles(particles, count);
            _world.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a system that has stopped and allocates nothing only because it does
        // nothing.
        Assert.True(system.ParticleCount > 0);
    }
}
