// The ribbon behind a bullet, which fades from its head (u = 0) to its end.
#pragma shader "Siege/Trail"
#pragma queue transparent
#pragma blend alpha
#pragma depth-write off
#pragma cull off

uniform vec4 _Color = vec4(1);

#pragma fragment
vec4 fragment()
{
    return vec4(_Color.rgb, _Color.a * (1.0 - uv.x));
}
