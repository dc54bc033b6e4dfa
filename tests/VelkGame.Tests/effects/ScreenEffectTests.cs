/*
 * Runs the blur, gamma and screen-grab passes in a booted game and checks them by the draw
 * commands they leave. Frame steps the game once and hands back that frame's commands; a test
 * finds the grab among them and walks on from it by index. AssertBlit checks one full-target draw
 * and moves the shared index past it, so consecutive blits are checked by consecutive calls.
 * TemporaryTargets keeps count of the targets out on loan, which shows whether a pass has given
 * back what it took.
 */
using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Headless;
using Velk.Engine.Rendering;
using VelkGame.TestHost;

namespace VelkGame.Tests.effects;

/// <summary>
/// The blur and gamma passes as draw-list commands in a booted game with the package's shaders:
/// which targets are grabbed and drawn into, through which pass, with which parameters, and when
/// the targets go back.
/// </summary>
public sealed class ScreenEffectTests : IDisposable
{
    private readonly PackagedGame _packaged = new();

    private TestGame Game => _packaged.Game;

    private Camera Camera => SystemEntry.MainCamera!;

    /// <summary>
    /// Copies the commands into a new array, so a frame already read stays as it was when the next
    /// one is drawn.
    /// </summary>
    private DrawCommand[] Frame()
    {
        Game.Step();
        return Game.Engine.DrawList.Commands.ToArray();
    }

    private (int Width, int Height) Screen => ((int)Game.Engine.Screen.Width, (int)Game.Engine.Screen.Height);

    private static (int, int) Size(IRenderTarget target) => (target.Texture.Width, target.Texture.Height);

    public void Dispose() => _packaged.Dispose();

    /// <summary>
    /// Each row holds a request, its shrink factor and the blur size of each round. Rounds count c
    /// from 1: size 0.5 and spread 2 give 0.5 × (2 × 1 + 1) = 1.5 and then 0.5 × (2 × 2 + 1) = 2.5.
    /// A null request uses the defaults, a shrink of 4 and four rounds; zero rounds leave the
    /// shrunk image unblurred.
    /// </summary>
    public static TheoryData<BlurData?, int, float[]> Requests => new()
    {
        { null, 4, [2f, 3f, 4f, 5f] },   // size 1 × (spread 1 × c + 1)
        { new BlurData { blur_down_sample = 2, blur_iteration = 2, blur_size = 0.5f, blur_spread = 2f }, 2, [1.5f, 2.5f] },
        { new BlurData { blur_down_sample = 8, blur_iteration = 0 }, 8, [] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_blur_request_grabs_the_shrunk_image_blurs_it_in_rounds_and_calls_back_once(BlurData? data, int downSample, float[] roundSizes)
    {
        ScreenBlurEffect blur = Camera.GameObject.AddComponent<ScreenBlurEffect>();
        var received = new List<IRenderTarget>();
        Game.Step();

        // The request only arms the effect. The grab, the rounds and the callback all come in the
        // next frame.
        blur.EnableBlurRender(data, received.Add);
        DrawCommand[] frame = Frame();

        (int w, int h) = (Screen.Width / downSample, Screen.Height / downSample);
        int at = Array.FindIndex(frame, c => c.Kind == DrawKind.Grab);
        IRenderTarget final = frame[at].Target!;
        Assert.Equal((w, h), Size(final));
        at++;
        // A round is two blits: a horizontal one into a temporary target and a vertical one back.
        // The result is thus in the grabbed target after each round, and the next round reads it
        // from there.
        foreach (float size in roundSizes)
        {
            IRenderTarget temp = AssertBlit(frame, ref at, final.Texture, blur.blur_mat!.Pass(ScreenBlurEffect.BLUR_HOR_PASS), size);
            Assert.Equal((w, h), Size(temp));
            Assert.Same(final, AssertBlit(frame, ref at, temp.Texture, blur.blur_mat.Pass(ScreenBlurEffect.BLUR_VER_PASS), size));
        }
        IRenderTarget copy = Assert.Single(received);
        Assert.NotSame(final, copy);
        Assert.Equal((w, h), Size(copy));
        // The callback gets a plain copy, drawn without a shader, so the effect can return its own
        // targets while the receiver keeps the image.
        Assert.Equal([DrawKind.BeginTarget, DrawKind.Quad, DrawKind.EndTarget], frame[at..(at + 3)].Select(c => c.Kind));
        Assert.Same(copy, frame[at].Target);
        Assert.Same(final.Texture, frame[at + 1].Texture);

        // Only the callback's copy stays lent; the effect is off and the next frame grabs nothing.
        Assert.Equal(1, TemporaryTargets.Instance.LentCount);
        Assert.False(blur.Enabled);
        Assert.DoesNotContain(Frame(), c => c.Kind == DrawKind.Grab);
        Assert.Single(received);
    }

    /// <summary>Checks one blit at <paramref name="at"/> (into a target, through <paramref name="pass"/>, from <paramref name="source"/>) and answers its target.</summary>
    private static IRenderTarget AssertBlit(DrawCommand[] frame, ref int at, ITexture source, IShader pass, float? blurSize)
    {
        // On return, the index stands on the command after EndTarget. A null blur size means a
        // pass without that parameter, whose commands go straight from the clear to the texel
        // size.
        Assert.Equal(DrawKind.BeginTarget, frame[at].Kind);
        IRenderTarget target = frame[at].Target!;
        Assert.Equal(DrawKind.Clear, frame[++at].Kind);
        at++;
        if (blurSize is float size)
        {
            // A command carries a float parameter in Thickness and a vector parameter in P0.
            Assert.Equal((DrawKind.ShaderFloat, "_BlurSize", size), (frame[at].Kind, frame[at].Parameter, frame[at].Thickness));
            Assert.Same(pass, frame[at++].Shader);
        }
        Assert.Equal((DrawKind.ShaderVector2, "_TexelSize"), (frame[at].Kind, frame[at].Parameter));
        // The texel size is that of the source being sampled, not of the target: a source 100
        // pixels wide gives 0.01.
        Assert.Equal(new Vector2(1f / source.Width, 1f / source.Height), frame[at++].P0);
        // The tuple is evaluated from left to right, so Kind is read at the same index as Shader
        // before the index moves on.
        Assert.Equal((DrawKind.BeginShader, pass), (frame[at].Kind, frame[at++].Shader));
        Assert.Equal((DrawKind.Quad, source), (frame[at].Kind, frame[at].Texture));
        // P2 is the quad's size, so the image is stretched over the whole target.
        Assert.Equal(new Vector2(target.Texture.Width, target.Texture.Height), frame[at++].P2);
        Assert.Equal(DrawKind.EndShader, frame[at++].Kind);
        Assert.Equal(DrawKind.EndTarget, frame[at++].Kind);
        return target;
    }

    [Fact]
    public void A_cancelled_blur_request_grabs_nothing_and_never_calls_back()
    {
        ScreenBlurEffect blur = Camera.GameObject.AddComponent<ScreenBlurEffect>();
        bool called = false;
        blur.EnableBlurRender(null, _ => called = true);

        // Cancelled before any frame has run, so the request is still pending and nothing has been
        // grabbed for it.
        blur.DisabledBlurRender();

        Assert.DoesNotContain(Frame(), c => c.Kind == DrawKind.Grab);
        Assert.False(called);
    }

    [Fact]
    public void The_gamma_pass_redraws_each_cameras_image_through_the_gamma_shader_and_gives_its_target_back()
    {
        var gamma = new GammaCorrectionFeature();
        SceneRenderer.Current!.AddFeature(gamma);

        DrawCommand[] frame = Frame();

        int cameras = Velk.Engine.Cameras.Camera.AllCamerasCount;
        int[] grabs = [.. Enumerable.Range(0, frame.Length).Where(i => frame[i].Kind == DrawKind.Grab)];
        // One grab for each camera also shows that nothing else in this frame grabs the screen, so
        // the offsets below can be counted from each grab.
        Assert.Equal(cameras, grabs.Length);
        IShader pass = gamma.gammaCorrectionMaterial!.Pass(0);
        foreach (int grab in grabs)
        {
            // The pass is read by its distance from the grab: the gamma value at 1, the shader's
            // start at 3, the quad at 4 and the shader's end at 5.
            IRenderTarget temporary = frame[grab].Target!;
            Assert.Equal(Screen, Size(temporary));
            Assert.Equal((DrawKind.ShaderFloat, "_Gamma", 2.2f, pass), (frame[grab + 1].Kind, frame[grab + 1].Parameter, frame[grab + 1].Thickness, frame[grab + 1].Shader));
            Assert.Equal((DrawKind.BeginShader, pass), (frame[grab + 3].Kind, frame[grab + 3].Shader));
            Assert.Equal((DrawKind.Quad, temporary.Texture), (frame[grab + 4].Kind, frame[grab + 4].Texture));
            Assert.Equal(new Vector2(Screen.Width, Screen.Height), frame[grab + 4].P2);
            Assert.Equal(DrawKind.EndShader, frame[grab + 5].Kind);
        }
        Assert.Equal(0, TemporaryTargets.Instance.LentCount);
        // Every camera and every frame reuses the one target.
        Assert.Single(grabs.Select(g => frame[g].Target).Concat(Frame().Where(c => c.Kind == DrawKind.Grab).Select(c => c.Target)).Distinct());
    }

    [Fact]
    public void A_warm_gamma_pass_allocates_nothing_per_frame()
    {
        var gamma = new GammaCorrectionFeature();
        // The feature is driven by hand here, without the renderer, so that only the pass's own
        // work is measured.
        gamma.Create();
        var queue = new RenderPassQueue();
        gamma.AddRenderPasses(queue, Camera);
        RenderPass pass = queue[0];
        var list = new DrawList();
        // One frame of the pass. Clearing the list keeps it from growing run after run, and the
        // cleanup returns the target so that the next run can borrow it again.
        void Run()
        {
            list.Clear();
            pass.Execute(list, Camera);
            pass.OnCameraCleanup();
        }
        // The first run may allocate, for the target and the list's storage, so it is kept out of
        // the measurement.
        Run();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Run();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_screen_grabs_run_after_everything_else_at_full_and_at_quarter_size()
    {
        // The target is handed out at once, but its image is grabbed only in the next frame, as
        // that frame's last command.
        IRenderTarget full = BlurTool.GetCameraTexture();
        DrawCommand[] frame = Frame();
        Assert.Equal(Screen, Size(full));
        Assert.Equal((DrawKind.Grab, full), (frame[^1].Kind, frame[^1].Target));

        IRenderTarget small = BlurTool.GetCameraOpaqueTexture();
        frame = Frame();
        Assert.Equal((Screen.Width / 4, Screen.Height / 4), Size(small));
        // The quarter-size image is made from a full-size grab that is then drawn down into the
        // caller's target.
        int at = Array.FindLastIndex(frame, c => c.Kind == DrawKind.Grab);
        ITexture grabbed = frame[at++].Target!.Texture;
        Assert.Same(small, AssertBlit(frame, ref at, grabbed, BlurTool.CurMaterial.Pass(BlurTool.DownSamplePass), null));
        // The index has reached the end of the list, so the shrinking blit is the last thing
        // drawn.
        Assert.Equal(frame.Length, at);
        // The caller holds both results; the full-size scratch copy went back.
        Assert.Equal(2, TemporaryTargets.Instance.LentCount);
    }

    [Theory]
    [InlineData("ScreenBlur", 0, new[] { "_BlurSize", "_TexelSize" })]
    [InlineData("ScreenBlur", 1, new[] { "_BlurSize", "_TexelSize" })]
    [InlineData("ScreenBlur", 2, new[] { "_TexelSize" })]
    [InlineData("GammaCorrection", 0, new[] { "_Gamma" })]
    public void The_package_shaders_declare_the_parameters_the_effects_set(string shader, int pass, string[] parameters)
    {
        using Material material = Material.Load(shader);

        // The headless device's shader lists its uniform names. The first set is the allowed one:
        // the shader may declare more than the effect sets, but a parameter it lacks fails the
        // test.
        var program = (HeadlessShader)material.Pass(pass);
        Assert.Subset(program.UniformNames.ToHashSet(), parameters.ToHashSet());
    }
}
