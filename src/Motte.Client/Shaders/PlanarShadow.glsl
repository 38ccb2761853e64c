// A model pressed flat along the sunlight, at the height of the _ModelPosition that UIShadowBinder sets. Use it as a second material.
#pragma shader "Models/PlanarShadow"
#pragma queue transparent
#pragma blend alpha
#pragma depth-write off

instanced vec4 _ModelPosition = vec4(0);
uniform vec4 _Color = vec4(0, 0, 0, 0.3);

#pragma vertex
void vertex()
{
    worldPosition -= _ToSun * max(worldPosition.y - _ModelPosition.y, 0.0) / max(_ToSun.y, 0.1);
    worldPosition.y = _ModelPosition.y;
}

#pragma fragment
vec4 fragment()
{
    return _Color;
}
