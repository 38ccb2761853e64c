// A floor (_MainTex) under a layer of dirt (_DirtTex) that CleaningManager's mask takes away.
#pragma shader "Cleaning/Floor"

uniform sampler2D _DirtTex;
uniform sampler2D _EraseMask = black;
uniform vec4 _FloorMin = vec4(0);
uniform vec4 _FloorSize = vec4(1);
uniform vec4 _FloorAxes = vec4(0, 2, 0, 0); // the world's axes that the mask's u and v run along
uniform vec4 _TintColor = vec4(1);

#pragma vertex
void vertex()
{
    vec3 offset = worldPosition - _FloorMin.xyz;
    uv2 = vec2(offset[int(_FloorAxes.x)], offset[int(_FloorAxes.y)]) / _FloorSize.xy;
    color.rgb *= _TintColor.rgb * lighting(worldNormal);
}

#pragma fragment
vec4 fragment()
{
    vec4 dirt = texture(_DirtTex, uv);
    float left = dirt.a * (1.0 - texture(_EraseMask, uv2).r);
    return vec4(mix(texture(_MainTex, uv).rgb, dirt.rgb, left) * color.rgb, 1.0);
}
