// Lit scenery and figures under the _TintColor of the time of day. For _Alpha to show, set the two blend factors to 5 and 10.
// Keyword FACETED lights a mesh that has no normals, such as debris.
#pragma shader "City/Tinted"

uniform vec4 _Color = vec4(1);
uniform vec4 _TintColor = vec4(1);
uniform float _Alpha = 1;
uniform int _SrcBlend = 1;
uniform int _DstBlend = 0;

#pragma blend _SrcBlend _DstBlend

#pragma vertex
void vertex()
{
    color.rgb *= _Color.rgb * _TintColor.rgb;
#ifndef FACETED
    color.rgb *= lighting(worldNormal);
#endif
}

#pragma fragment
vec4 fragment()
{
    vec3 lit = texture(_MainTex, uv).rgb * color.rgb;
#ifdef FACETED
    lit *= lighting(normalize(cross(dFdy(worldPosition), dFdx(worldPosition))));
#endif
    return vec4(lit, clamp(_Alpha, 0.0, 1.0));
}
