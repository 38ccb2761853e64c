// Opaque, with no light but the renderer's light map, if it has one, which the second texture coordinates address.
#pragma shader "Mobile/Unlit (Supports Lightmap)"

instanced vec4 _Color = vec4(1);
instanced vec4 _LightmapTiling = vec4(1, 1, 0, 0);
uniform sampler2D _Lightmap;

#pragma vertex
void vertex()
{
    color *= _Color;
    uv2 = uv2 * _LightmapTiling.xy + _LightmapTiling.zw;
}

#pragma fragment
vec4 fragment()
{
    return vec4(texture(_MainTex, uv).rgb * texture(_Lightmap, uv2).rgb * color.rgb, 1.0);
}
