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
                Raylib.GetShaderLocation(shader, $"pages[{slot}]"),
                slot,
                ShaderUniformDataType.Int
            );
        return shader;
    }

    private static string Fragment(int textures)
    {
        var reads = new StringBuilder();
        for (var slot = 0; slot < textures; slot++)
        {
            var read = $"texel = texture(pages[{slot}], vUv);";
            reads.Append(slot == textures - 1 ? read : $"if (vSlot < {slot}.5) {read} else ");
        }

        // A rasteriser in software runs every branch of the chain, and so reads every texture, where one that may
        // index the pages reads just the one.
        return $$"""
            #version 330
            #extension GL_ARB_gpu_shader5 : enable
            in vec2 vUv;
            in vec4 vMultiply;
            flat in vec4 vAdd;
            flat in float vSlot;
            out vec4 result;
            uniform sampler2D pages[{{textures}}];

            void main()
            {
                vec4 texel;
            #ifdef GL_ARB_gpu_shader5
                texel = texture(pages[int(vSlot + 0.5)], vUv);
            #else
                {{reads}}
            #endif
                vec3 grey = vec3(dot(texel.rgb, vec3(0.299, 0.587, 0.114)));
                result = vec4(mix(grey, texel.rgb, vAdd.a) * vMultiply.rgb + vAdd.rgb * texel.a, texel.a * vMultiply.a);
            }
            """;
    }
}
