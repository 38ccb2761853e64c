// A fog plane that FogDissipater thins and FogOpenFollower holds open. It fades towards its rim; _MainTex is a repeating noise.
#pragma shader "City/GroundFog"
#pragma queue transparent
#pragma blend alpha
#pragma depth-write off

uniform sampler2D _DissipateTex;
uniform vec4 _fogTransform = vec4(0, 0, 1, 1); // left, bottom, width and height in the world's x and z
uniform float _blurSize = 3; // in cells; read by FogDissipater
uniform vec4 _DissipateData = vec4(0, 0, 0, 1); // the opening's x, radius, z and soft edge
uniform vec4 _Color = vec4(1);
uniform vec4 _TintColor = vec4(1);
uniform float _CloudSize = 12;

#pragma fragment
vec4 fragment()
{
    // A cell's texel is centred on its whole coordinates.
    vec2 left = texture(_DissipateTex, (worldPosition.xz + 0.5 - _fogTransform.xy) / _fogTransform.zw).rg;
    float closed = smoothstep(0.0, max(_DissipateData.w, 1e-3), distance(worldPosition.xz, _DissipateData.xz) - _DissipateData.y);
    float cloud = texture(_MainTex, worldPosition.xz / _CloudSize - _GameTime * 0.02).r;
    float rim = 1.0 - smoothstep(0.3, 0.5, length(uv - 0.5));
    return vec4(_Color.rgb * _TintColor.rgb, _Color.a * left.r * left.g * closed * rim * mix(0.6, 1.0, cloud));
}
