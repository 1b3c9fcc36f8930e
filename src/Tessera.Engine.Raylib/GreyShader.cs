using System.Runtime.InteropServices;
using Raylib_cs;
using Tessera.Engine.Diagnostics;

namespace Tessera.Engine.Raylib;

// The namespace shares Raylib's name; this keeps calls reading as Raylib.X.
using Raylib = Raylib_cs.Raylib;

/// <summary>The shader of <c>ImageMaterial.Grey</c>: the tinted texel turned to its luminance, alpha kept.</summary>
internal sealed class GreyShader : IDisposable
{
    public const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float luminance = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(luminance), texel.a);
        }
        """;

    private GreyShader(Shader? shader) => Shader = shader;

    /// <summary>Null when the shader did not compile; grey images are then drawn in colour.</summary>
    public Shader? Shader { get; }

    public static unsafe GreyShader Load(Log log)
    {
        // A null vertex source selects Raylib's default vertex shader, whose outputs the fragment source reads.
        var fragment = Marshal.StringToCoTaskMemUTF8(FragmentSource);
        Shader shader;
        try
        {
            shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
        }
        finally
        {
            Marshal.FreeCoTaskMem(fragment);
        }
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
            return new GreyShader(shader);
        log.Warning("The grey image shader did not compile; grey images are drawn in colour.");
        return new GreyShader(null);
    }

    public void Dispose()
    {
        if (Shader is { } shader)
            Raylib.UnloadShader(shader);
    }
}
