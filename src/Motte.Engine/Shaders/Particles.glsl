// Texture times vertex colour times _TintColor, blended; _DstBlend 1 makes it glow.
// The keywords ROUND and STAR give each particle that outline without a texture.
#pragma shader "Particles"
#pragma queue transparent

uniform vec4 _TintColor = vec4(1);
uniform int _DstBlend = 10;
uniform int _SrcBlend = 5;
uniform int _Cull = 0;
uniform int _ZWrite = 0;

// Up to two panels clip it. A range is a centre and a half size in the viewport, and clips nothing while it is all zero.
// The first two arguments are the panel's size divided by the width of its soft edge.
uniform vec4 _ClipRange0 = vec4(0);
uniform vec4 _ClipArgs0 = vec4(1000, 1000, 0, 1);
uniform vec4 _ClipRange1 = vec4(0);
uniform vec4 _ClipArgs1 = vec4(1000, 1000, 0, 1);

#pragma blend _SrcBlend _DstBlend
#pragma cull _Cull
#pragma depth-write _ZWrite

#pragma vertex
void vertex()
{
    color *= _TintColor;
}

#pragma fragment
float unclipped(vec4 range, vec4 arguments)
{
    if (range == vec4(0))
    {
        return 1.0;
    }
    vec2 inside = (1.0 - abs(viewportPoint() - range.xy) / max(abs(range.zw), 1e-6)) * arguments.xy * 0.5;
    return clamp(min(inside.x, inside.y), 0.0, 1.0);
}

vec4 fragment()
{
    vec4 result = texture(_MainTex, uv) * color;
    vec2 fromCentre = abs(uv * 2.0 - 1.0);
#ifdef ROUND
    result.a *= 1.0 - smoothstep(0.3, 1.0, length(fromCentre));
#endif
#ifdef STAR
    result.a *= 1.0 - smoothstep(0.85, 1.15, sqrt(fromCentre.x) + sqrt(fromCentre.y));
#endif
    result.a *= unclipped(_ClipRange0, _ClipArgs0) * unclipped(_ClipRange1, _ClipArgs1);
    return result;
}
