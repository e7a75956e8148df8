namespace Ostrel.Platform.Raylib;

/// <summary>
/// The window's "Imposter/Render" shader, one program whose "pass" uniform picks what it draws: 0 the colour as it is,
/// 1 normals rebuilt from the frame's depth (rgb) with the linear depth's nearness (alpha, 0 where nothing was drawn),
/// 2 and 3 a blur across and down "_Blur" pixels a tap that spreads colour by its alpha, 4 the blurred image under the
/// unblurred "_SecondTex" with alpha times "_BlurAlphaMultiply", 5 the colour with the alpha of "_SecondTex".
/// </summary>
internal static class ImposterRenderShader
{
    public const string kFragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D _SecondTex;
        uniform int pass;
        uniform vec2 texel;
        uniform float _Blur;
        uniform float _BlurAlphaMultiply;
        out vec4 finalColor;

        {{DepthViewGlsl.kFunctions}}

        vec4 depthNormals(vec2 uv)
        {
            if (texture(depthTexture, uv).r >= 0.99999)
                return vec4(0.5, 0.5, 1.0, 0.0);
            float z = viewDepth(uv);
            vec3 p = viewPosition(uv, z);
            vec3 n = cross(dFdx(p), dFdy(p));
            n = dot(n, n) < 1e-12 ? vec3(0.0, 0.0, 1.0) : normalize(n);
            if (n.z < 0.0)
                n = -n;
            return vec4(n * 0.5 + 0.5, 1.0 - clamp((z - nearPlane) / (farPlane - nearPlane), 0.0, 1.0));
        }

        vec4 blur(vec2 uv, vec2 step)
        {
            vec3 colour = vec3(0.0);
            float alpha = 0.0;
            float total = 0.0;
            for (int i = -4; i <= 4; i++)
            {
                float w = exp(-float(i * i) / 8.0);
                vec4 c = texture(texture0, uv + step * float(i));
                colour += c.rgb * c.a * w;
                alpha += c.a * w;
                total += w;
            }
            return vec4(alpha > 1e-5 ? colour / alpha : vec3(0.0), alpha / total);
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 c = texture(texture0, uv);
            if (pass == 1)
                finalColor = depthNormals(uv);
            else if (pass == 2)
                finalColor = blur(uv, vec2(texel.x * _Blur, 0.0));
            else if (pass == 3)
                finalColor = blur(uv, vec2(0.0, texel.y * _Blur));
            else if (pass == 4)
            {
                vec4 sharp = texture(_SecondTex, uv);
                finalColor = vec4(mix(c.rgb, sharp.rgb, sharp.a), clamp(max(sharp.a, c.a * _BlurAlphaMultiply), 0.0, 1.0));
            }
            else if (pass == 5)
                finalColor = vec4(c.rgb, texture(_SecondTex, uv).a);
            else
                finalColor = c;
        }
        """;
}
