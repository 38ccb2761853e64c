#pragma shader "UI/Screenshot Blur"

uniform float _BlurSize = 1; // texels between samples

// Five binomial taps. The result is opaque, whatever blending has left in the frame's alpha.
vec4 blur(vec2 centre, vec2 direction)
{
    vec2 stride = direction * _BlurSize / vec2(textureSize(_MainTex, 0));
    vec3 sum = 6.0 * texture(_MainTex, centre).rgb
        + 4.0 * (texture(_MainTex, centre - stride).rgb + texture(_MainTex, centre + stride).rgb)
        + texture(_MainTex, centre - 2.0 * stride).rgb + texture(_MainTex, centre + 2.0 * stride).rgb;
    return vec4(sum / 16.0, 1);
}

#pragma pass
#pragma fragment
vec4 fragment()
{
    return blur(uv, vec2(1, 0));
}

#pragma pass
#pragma fragment
vec4 fragment()
{
    return blur(uv, vec2(0, 1));
}
