using System.Text;
using Raylib_cs;

namespace Orvel.Desktop;

/// <summary>
/// The program that draws a batch. There is one for each number of textures, as a software rasteriser pays for every
/// texture that a program could read.
/// </summary>
internal static class QuadShader
{
    private static readonly string s_Vertex = $$"""
        #version 330
        layout(location = 0) in vec2 position;
        layout(location = 1) in vec2 uv;
        layout(location = 2) in vec4 multiply;
        layout(location = 3) in vec4 add;
        layout(location = 4) in float slot;
        out vec2 vUv;
        out vec4 vMultiply;
        flat out vec4 vAdd;
        flat out float vSlot;

        void main()
        {
            vUv = uv;
            vMultiply = multiply;
            vAdd = vec4(add.rgb, add.a * 255.0 / {{Ink.FullSaturation}}.0);
            vSlot = slot;
            gl_Position = vec4(position * 2.0 / vec2({{Screen.Width}}, {{Screen.Height}}) - 1.0, 0.0, 1.0);
        }
        """;

    public static Shader Load(int textures)
    {
        var shader = Raylib.LoadShaderFromMemory(s_Vertex, Fragment(textures));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new StartupException("Orvel cannot draw: the graphics driver refused its shader.");
        for (var slot = 0; slot < textures; slot++)
            Raylib.SetShaderValue(
                shader,
                Raylib.GetShaderLocation(shader, $"page{slot}"),
                slot,
                ShaderUniformDataType.Int
            );
        return shader;
    }

    private static string Fragment(int textures)
    {
        var (samplers, reads) = (new StringBuilder(), new StringBuilder());
        for (var slot = 0; slot < textures; slot++)
        {
            samplers.Append($"uniform sampler2D page{slot};");
            var read = $"texel = texture(page{slot}, vUv);";
            reads.Append(slot == textures - 1 ? read : $"if (vSlot < {slot}.5) {read} else ");
        }
        return $$"""
            #version 330
            in vec2 vUv;
            in vec4 vMultiply;
            flat in vec4 vAdd;
            flat in float vSlot;
            out vec4 result;
            {{samplers}}

            void main()
            {
                vec4 texel;
                {{reads}}
                vec3 grey = vec3(dot(texel.rgb, vec3(0.299, 0.587, 0.114)));
                result = vec4(mix(grey, texel.rgb, vAdd.a) * vMultiply.rgb + vAdd.rgb * texel.a, texel.a * vMultiply.a);
            }
            """;
    }
}
