// The city's fog of war, as drifting clouds. _MainTex is a repeating noise; _MainFogTex comes from CityFogRender.
#pragma shader "City/Fog"
#pragma queue transparent
#pragma blend alpha
#pragma depth-write off

uniform sampler2D _MainFogTex = black;
uniform float _BlendFactor = 0;
uniform vec4 _Color = vec4(1);
uniform vec4 _ShadeColor = vec4(0.7, 0.76, 0.86, 1);
uniform vec4 _TintColor = vec4(1);
uniform float _CloudSize = 20;
uniform vec2 _Drift = vec2(0.006, 0.002);

#pragma fragment
vec4 fragment()
{
    vec2 state = texture(_MainFogTex, uv).rg;
    float fog = 1.0 - mix(state.g, state.r, _BlendFactor);

    // The noise decides where an edge runs, so that it billows. A second channel lights the clouds.
    vec2 cloud = texture(_MainTex, worldPosition.xz / _CloudSize + _Drift * _GameTime).rg;
    float cover = smoothstep(0.0, 0.4, fog * 1.15 - (1.0 - cloud.r) * 0.7);
    vec4 shade = mix(_ShadeColor, _Color, cloud.g);
    return vec4(shade.rgb * _TintColor.rgb, shade.a * cover);
}
