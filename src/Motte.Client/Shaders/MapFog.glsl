// The screen-sized quad of WorldMapFogController. _MainTex is what the fog camera sees: the redder, the thicker the fog.
#pragma shader "Map/Fog"
#pragma queue transparent
#pragma blend alpha
#pragma depth-write off

uniform vec4 _Color = vec4(1);
uniform vec4 _ShadeColor = vec4(0.7, 0.76, 0.86, 1);
uniform sampler2D _CloudTex; // repeating noise, which lies on the map and drifts over it
uniform float _CloudSize = 8; // in world units
uniform vec2 _Wind = vec2(0.02, 0.005); // in cloud sizes a second

#pragma fragment
vec4 fragment()
{
    float thickness = texture(_MainTex, uv).r;
    if (thickness == 0.0)
    {
        discard;
    }

    vec2 place = worldPosition.xy * vec2(1.0, 1.6) / _CloudSize;
    vec2 drift = _Wind * _GameTime;
    float cloud = mix(textureLod(_CloudTex, place - drift, 0.0).r, textureLod(_CloudTex, place * 1.7 + drift, 0.0).r, 0.35);

    // Thin fog survives only where the cloud is dense, so it frays at the edges and dissolves in wisps.
    float cover = smoothstep(0.0, 0.45, thickness * 1.45 - (1.0 - cloud));
    return mix(_ShadeColor, _Color, smoothstep(0.3, 0.7, cloud)) * vec4(1.0, 1.0, 1.0, cover);
}
