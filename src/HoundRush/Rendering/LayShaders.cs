using Raylib_cs;

namespace HoundRush.Rendering;

/// <summary>
/// The two shaders that lay the 3D picture over the window: the picture alone, and the picture with the
/// held canvas over it, in one pass. Either leaves the window opaque.
/// </summary>
internal sealed class LayShaders : IDisposable
{
    private const string PlainSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
        }
        """;

    // The canvas keeps its colours multiplied by their cover, so it goes over the scene as
    // colour + (1 - cover) × scene, as the premultiplied blend would lay it.
    private const string CompositeSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D canvas;
        out vec4 finalColor;
        void main()
        {
            vec4 scene = texture(texture0, fragTexCoord);
            vec4 over = texture(canvas, fragTexCoord);
            finalColor = vec4(over.rgb + (1.0 - over.a) * scene.rgb, 1.0);
        }
        """;

    private readonly int _canvas;

    public LayShaders()
    {
        Plain = Raylib.LoadShaderFromMemory(null, PlainSource);
        Composite = Raylib.LoadShaderFromMemory(null, CompositeSource);
        PlainValid = Raylib.IsShaderValid(Plain);
        _canvas = Raylib.GetShaderLocation(Composite, "canvas");
        CompositeValid = Raylib.IsShaderValid(Composite) && _canvas >= 0;
    }

    /// <summary>The picture alone, without the vertex colour the default shader would multiply in.</summary>
    public Shader Plain { get; }

    public bool PlainValid { get; }

    public Shader Composite { get; }

    public bool CompositeValid { get; }

    public void SetCanvas(Texture2D canvas) => Raylib.SetShaderValueTexture(Composite, _canvas, canvas);

    public void Dispose()
    {
        Raylib.UnloadShader(Plain);
        Raylib.UnloadShader(Composite);
    }
}
