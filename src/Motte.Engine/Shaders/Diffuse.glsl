// Opaque, lit at each vertex by the sun and the ambient light. Keyword CUTOUT leaves out texels below half alpha.
#pragma shader "Mobile/Diffuse"

instanced vec4 _Color = vec4(1);
instanced float _IsReceiveLight = 1;
uniform int _Cull = 1;

#pragma cull _Cull

#pragma vertex
void vertex()
{
    color *= _Color * vec4(mix(vec3(1.0), lighting(worldNormal), _IsReceiveLight), 1.0);
}

#pragma fragment
#include "OpaqueFragment"
