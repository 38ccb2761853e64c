// For atlases whose colours are multiplied by their alpha already.
#pragma shader "UI/Sprite Premultiplied"
#pragma queue transparent
#pragma blend One OneMinusSourceAlpha
#pragma cull off
#pragma depth-write off
#pragma depth-test off

#include "PanelClip"

#pragma vertex
void vertex()
{
    panelPoint = inPosition.xy;
}

#pragma fragment
vec4 fragment()
{
    vec4 picture = texture(_MainTex, uv);
    return vec4(tinted(picture.rgb, color.rgb), picture.a) * color.a * clipCoverage(panelPoint);
}
