// Opaque and without light.
#pragma shader "Unlit"

instanced vec4 _Color = vec4(1);

#pragma vertex
void vertex()
{
    color *= _Color;
}

#pragma fragment
vec4 fragment()
{
    return vec4(texture(_MainTex, uv).rgb * color.rgb, 1.0);
}
