#pragma shader "Copy"

#pragma fragment
vec4 fragment()
{
    return texture(_MainTex, uv);
}
