// Texture times vertex colour times _Color, blended, seen from both sides. A material can change all of its render state.
#pragma shader "Sprites/Default"
#pragma queue transparent

instanced vec4 _Color = vec4(1);
uniform int _SrcBlend = 5;
uniform int _DstBlend = 10;
uniform int _Cull = 0;
uniform int _ZWrite = 0;

#pragma blend _SrcBlend _DstBlend
#pragma cull _Cull
#pragma depth-write _ZWrite

#pragma vertex
void vertex()
{
    color *= _Color;
}

#pragma fragment
vec4 fragment()
{
    return texture(_MainTex, uv) * color;
}
