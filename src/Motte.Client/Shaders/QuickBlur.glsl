// RenderTexureUtils' blur. Pass 0 shrinks, pass 1 blurs upwards and pass 2 across, with samples _DownSampleValue texels apart.
#pragma shader "Custom/QuickBlur"
#pragma cull off
#pragma depth-test off
#pragma depth-write off

uniform float _DownSampleValue = 1;

#pragma pass
#pragma fragment
vec4 fragment()
{
    vec3 corner = vec3(0.5, 0.5, -0.5) / vec3(textureSize(_MainTex, 0).xyy);
    return (texture(_MainTex, uv + corner.xy) + texture(_MainTex, uv - corner.xy)
        + texture(_MainTex, uv + corner.xz) + texture(_MainTex, uv - corner.xz)) * 0.25;
}

#pragma pass
#pragma fragment
#include "BellBlur"

vec4 fragment()
{
    return bellBlur(vec2(0.0, _DownSampleValue));
}

#pragma pass
#pragma fragment
#include "BellBlur"

vec4 fragment()
{
    return bellBlur(vec2(_DownSampleValue, 0.0));
}
