/*
 * Fills a world, in code alone, with a small scene that exercises models, static scenery, moving
 * dogs, lights, a main and an inset camera, and interface widgets. Build first registers three
 * models by name, then creates objects whose renderers refer to them by those names. From then on
 * the scene runs through its components: Circler moves each dog on every update, and the enabled
 * buttons report to a shared ScratchTarget, which writes to the log.
 */
using System.Numerics;
using HoundRush.Engine;
using HoundRush.Engine.Input;
using HoundRush.Engine.UI;

namespace HoundRush.Scratch;

internal static class ScratchScene
{
    public static void Build(World world)
    {
        // The dog faces +Z: head at 0.75, snout at 1.02, the cone turned 90 degrees about X to lie
        // along that axis. The red box is 0.5 wide against the body's 0.45, so it stands out 0.025
        // on each side.
        var parts = new List<ModelPart>
        {
            new(PartShape.Box, new Vector3(0, 0.75f, 0), new Vector3(0.45f, 0.4f, 1.2f), new Rgba(150, 150, 160)),
            new(PartShape.Sphere, new Vector3(0, 1.0f, 0.75f), new Vector3(0.32f, 0.3f, 0.42f), new Rgba(150, 150, 160)) { Segments = 10 },
            new(PartShape.Cone, new Vector3(0, 0.95f, 1.02f), new Vector3(0.16f, 0.3f, 0.16f), new Rgba(60, 60, 70)) { Rotation = new Vector3(90, 0, 0), Segments = 8 },
            new(PartShape.Box, new Vector3(0, 0.8f, 0), new Vector3(0.5f, 0.3f, 0.6f), new Rgba(220, 40, 40)),
        };
        // Each tuple is a leg's x, z and swing phase. The hind legs run 3.1 behind the front leg
        // on their side, close to half of a 2π cycle, and left and right differ by 0.6.
        foreach (var (x, z, ph) in new[] { (-0.15f, 0.45f, 0f), (0.15f, 0.45f, 0.6f), (-0.15f, -0.45f, 3.1f), (0.15f, -0.45f, 3.7f) })
        {
            // A leg spans heights 0 to 0.6 and pivots at its top, so the foot swings while the hip
            // stays put. The body starts at 0.55, which hides the joint.
            parts.Add(new ModelPart(PartShape.Cylinder, new Vector3(x, 0.3f, z), new Vector3(0.1f, 0.6f, 0.1f), new Rgba(130, 130, 140))
            {
                Segments = 8, SwingAxis = Vector3.UnitX, SwingDegrees = 35, SwingPhase = ph, Pivot = new Vector3(x, 0.6f, z),
            });
        }
        // The name is the only tie between model and renderer: static scenery with an unregistered
        // name is logged as a warning and not drawn.
        ModelLibrary.Register(new ModelDefinition("scratch-dog", parts));
        ModelLibrary.Register(new ModelDefinition("scratch-ground", [new ModelPart(PartShape.Plane, Vector3.Zero, new Vector3(200, 1, 200), new Rgba(90, 150, 70))]));
        var crowd = new List<ModelPart>();
        // A fixed seed repeats the same crowd colours from run to run.
        var rnd = new Random(3);
        for (var i = 0; i < 600; i++)
        {
            // Sixty boxes a row, ten rows, each row 0.6 higher and further back through integer
            // division. For i = 125 the column is 5 and the row 2, giving x = -20, y = 2.2, z =
            // 1.2. Each box is under StaticScenery.SmallPartSize, so it merges as small detail.
            crowd.Add(new ModelPart(PartShape.Box, new Vector3(i % 60 * 0.8f - 24, 1 + (i / 60) * 0.6f, (i / 60) * 0.6f), new Vector3(0.5f, 0.7f, 0.4f),
                new Rgba((byte)rnd.Next(60, 255), (byte)rnd.Next(60, 255), (byte)rnd.Next(60, 255))));
        }
        crowd.Add(new ModelPart(PartShape.Box, new Vector3(0, 2.5f, 3.5f), new Vector3(52, 5, 8), new Rgba(120, 120, 130)));
        ModelLibrary.Register(new ModelDefinition("scratch-stand", crowd));

        var ground = world.CreateObject("ground");
        ground.AddComponent<ModelRenderer>().Model = "scratch-ground";
        // Static renderers are merged by StaticScenery, so only things that stay put are marked;
        // the dogs are not.
        ground.GetComponent<ModelRenderer>()!.IsStatic = true;
        var stand = world.CreateObject("stand");
        stand.Transform.Position = new Vector3(0, 0, 25);
        var sr = stand.AddComponent<ModelRenderer>();
        sr.Model = "scratch-stand";
        sr.IsStatic = true;

        for (var i = 0; i < 5; i++)
        {
            var dog = world.CreateObject("dog" + i);
            var r = dog.AddComponent<ModelRenderer>();
            r.Model = "scratch-dog";
            r.CastsBlobShadow = true;
            // The red value runs from 150 to 240 for dogs 1 to 4; a sixth dog would need 270,
            // which no longer fits a byte.
            r.Tint = i == 0 ? Rgba.White : new Rgba((byte)(120 + i * 30), 200, 160);
            var c = dog.AddComponent<Circler>();
            // Circles 1.5 apart, from 8 to 14, keep the dogs from running through one another.
            c.Radius = 8 + i * 1.5f;
            c.Phase = i * 0.3f;
        }

        var sun = world.CreateObject("sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>().Kind = LightKind.Directional;
        var amb = world.CreateObject("amb").AddComponent<Light>();
        amb.Kind = LightKind.Ambient;
        amb.Color = new Rgba(110, 120, 140);
        var red = world.CreateObject("red");
        red.Transform.Position = new Vector3(0, 2, 0);
        var rl = red.AddComponent<Light>();
        rl.Color = new Rgba(255, 40, 40);
        rl.Intensity = 2;
        rl.Range = 8;

        var cam = world.CreateObject("cam");
        cam.Transform.Position = new Vector3(0, 5, -17);
        cam.Transform.LookAt(new Vector3(0, 0, 4));
        cam.AddComponent<Camera>();
        var inset = world.CreateObject("inset");
        // Two units up on the outermost dog's circle (radius 14), so that dog passes beneath the
        // camera.
        inset.Transform.Position = new Vector3(14, 2, 0);
        inset.Transform.LookAt(Vector3.Zero);
        var ic = inset.AddComponent<Camera>();
        ic.Viewport = new UIRect(0.72f, 0.05f, 0.25f, 0.25f);
        ic.Depth = 1;
        ic.Caption = "FINISH";
        ic.LowDetail = true;

        var canvas = world.CreateObject("canvas");
        var panelObj = world.CreateObject("panel", canvas);
        var panel = panelObj.AddComponent<UIPanel>();
        panel.Rect = new UIRect(40, 120, 400, 470);
        panel.Color = new Rgba(22, 28, 40, 235);
        panel.GradientTo = new Rgba(36, 46, 66, 235);
        panel.CornerRadius = 22;
        var title = world.CreateObject("title", panelObj).AddComponent<UIText>();
        title.Rect = new UIRect(440, 140, 400, 60);
        title.Text = "HOUND RUSH";
        title.FontSize = 52;
        title.Color = new Rgba(255, 200, 60);
        title.Shadow = true;
        // Created ahead of the buttons because their handlers need it. Methods are passed by name,
        // and nameof turns a missed rename into a compile error.
        var target = world.CreateObject("target", canvas).AddComponent<ScratchTarget>();
        var play = world.CreateObject("play", panelObj).AddComponent<UIButton>();
        play.Rect = new UIRect(500, 230, 280, 70);
        play.Label = "PLAY";
        play.Icon = "play";
        play.OnClick(target, nameof(ScratchTarget.Ping));
        var how = world.CreateObject("how", panelObj).AddComponent<UIButton>();
        how.Rect = new UIRect(500, 320, 280, 60);
        how.Label = "How to play";
        how.Style = ButtonStyle.Secondary;
        how.OnClick(target, nameof(ScratchTarget.Ping));
        var dis = world.CreateObject("dis", panelObj).AddComponent<UIButton>();
        dis.Rect = new UIRect(500, 400, 280, 60);
        dis.Label = "Locked";
        dis.Icon = "lock";
        dis.Interactable = false;
        var snd = world.CreateObject("snd", panelObj).AddComponent<UIButton>();
        snd.Rect = new UIRect(520, 490, 70, 70);
        snd.Style = ButtonStyle.Round;
        snd.Icon = "speaker";
        snd.Color = new Rgba(60, 170, 255);
        snd.TextColor = Rgba.White;
        snd.OnClick(target, nameof(ScratchTarget.Ping));
        var mus = world.CreateObject("mus", panelObj).AddComponent<UIButton>();
        mus.Rect = new UIRect(690, 490, 70, 70);
        mus.Style = ButtonStyle.Round;
        mus.Icon = "music-off";
        mus.Color = new Rgba(120, 200, 90);
        mus.TextColor = Rgba.White;
        mus.OnClick(target, nameof(ScratchTarget.Ping));
        var run = world.CreateObject("run", canvas).AddComponent<UIButton>();
        run.Rect = new UIRect(1080, 520, 160, 160);
        run.Style = ButtonStyle.Hold;
        run.Label = "RUN";
        run.Icon = "paw";
        run.Color = new Rgba(40, 200, 120);
        run.TextColor = Rgba.White;
        run.Hotkeys = [Key.Up, Key.W, Key.Space];
        // Both hold handlers are Ping, so the log cannot tell one from the other.
        run.OnHold(target, nameof(ScratchTarget.Ping), nameof(ScratchTarget.Ping));
        var txt = world.CreateObject("txt", canvas).AddComponent<UIText>();
        txt.Rect = new UIRect(30, 560, 360, 130);
        txt.Text = "Hold RUN to speed up and BOOST to burst ahead. Your dog slows back to a cruise on its own.";
        txt.Wrap = true;
        txt.FontSize = 22;
        txt.Align = TextAlign.Left;
        txt.Shadow = true;
        var barBack = world.CreateObject("barback", canvas).AddComponent<UIPanel>();
        barBack.Rect = new UIRect(30, 30, 300, 26);
        barBack.CornerRadius = 13;
        barBack.Color = new Rgba(0, 0, 0, 140);
        var bar = world.CreateObject("bar", canvas).AddComponent<UIImage>();
        // Inset 3 units on each side of the back panel (300 - 6 = 294, 26 - 6 = 20); both radii
        // are half the height, for fully round ends.
        bar.Rect = new UIRect(33, 33, 294, 20);
        bar.CornerRadius = 10;
        bar.Color = new Rgba(255, 190, 40);
        bar.FillAmount = 0.62f;
        var coin = world.CreateObject("coin", canvas).AddComponent<UIImage>();
        coin.Rect = new UIRect(350, 24, 40, 40);
        coin.Icon = "coin";
    }
}

/// <summary>
/// Runs its object round the world's origin at ground height; the object must also carry a
/// ModelRenderer, or Update throws.
/// </summary>
internal sealed class Circler : Component
{
    /// <summary>
    /// Must not be zero: Update divides by it, and the position would stop being a number.
    /// </summary>
    public float Radius = 8;
    public float Phase;
    private float _a;

    protected override void Update()
    {
        // Dividing by the radius gives every dog the same ground speed, 12 units a second. At
        // radius 8 that is 1.5 radians a second, a lap in about 4.2 seconds; at 14 a lap takes
        // about 7.3, so inner dogs gain on outer ones.
        _a += Time.DeltaTime * 12f / Radius;
        var p = new Vector3(MathF.Cos(_a + Phase) * Radius, 0, MathF.Sin(_a + Phase) * Radius);
        // A point 0.01 radians further round gives the heading along the circle. The position is
        // set before LookAt, since the direction is taken from where the dog now stands.
        var next = new Vector3(MathF.Cos(_a + Phase + 0.01f) * Radius, 0, MathF.Sin(_a + Phase + 0.01f) * Radius);
        Transform.Position = p;
        Transform.LookAt(next);
        var r = GetComponent<ModelRenderer>()!;
        r.GaitAmount = 1;
        // One rate suits all radii because the ground speed is shared. With a zero DeltaTime both
        // the stride and the position hold still.
        r.GaitPhase += Time.DeltaTime * 14f;
    }
}

internal sealed class ScratchTarget : Component
{
    public void Ping() => Log.Info("ping");
}
