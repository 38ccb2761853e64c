// A flag in the wind: the further from its pole at x = 0, the more it flutters.
#pragma shader "Siege/Cloth"
#pragma cull off

instanced vec4 _Color = vec4(1);

#pragma vertex
void vertex()
{
    float phase = _GameTime * 6.0 - inPosition.x * 3.5 + toWorldPoint(vec3(0)).x;
    worldPosition = toWorldPoint(inPosition + vec3(0, 0.06, 0.2) * sin(phase) * inPosition.x);
    color = _Color * vec4(vec3(0.92 + 0.14 * cos(phase)), 1);
}

#pragma fragment
vec4 fragment()
{
    return color;
}
