// The ribbon of LineSegmentSetting. The texture has four bands and repeats along u; uv2.x is the alpha.
#pragma shader "Map/MarchLine"
#pragma queue transparent
#pragma blend alpha
#pragma cull off
#pragma depth-write off

uniform vec4 _Color = vec4(1);

#pragma fragment
vec4 fragment()
{
    // Wrapped here, so that the texture may be clamped and its top band never mixes with its bottom one.
    vec4 band = texture(_MainTex, vec2(fract(uv.x), uv.y)) * _Color;
    return vec4(band.rgb, band.a * uv2.x);
}
