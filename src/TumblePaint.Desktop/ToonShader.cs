using System.Numerics;
using Raylib_cs;

namespace TumblePaint.Desktop;

/// <summary>
/// The game's one 3D shader, fed the colours of <see cref="TumblePaint.Platform.MaterialKeys"/>: the top colour
/// on faces that point up, the front colour on faces turned towards the camera and the right colour on the
/// sides, judged from the object-space normal turned by the model's current rotation; the rim colour tints
/// the silhouette and the main texture is multiplied in softly.
/// </summary>
public sealed class ToonShader
{
    private const string VERTEX = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 worldPos;
out vec3 worldNormal;
out vec2 uv;
out vec4 tint;
void main()
{
    worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
    worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
    uv = vertexTexCoord;
    tint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string FRAGMENT = @"#version 330
in vec3 worldPos;
in vec3 worldNormal;
in vec2 uv;
in vec4 tint;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 frontColor;
uniform vec4 topColor;
uniform vec4 rightColor;
uniform vec4 rimColor;
uniform vec4 edgeColor;
uniform vec3 viewPos;
uniform vec3 viewForward;
uniform float textureStrength;
uniform float rimStrength;
out vec4 finalColor;
void main()
{
    vec3 n = normalize(worldNormal);
    vec3 toEye = normalize(viewPos - worldPos);
    vec2 back = -viewForward.xz;
    float backLength = length(back);
    back = backLength > 1e-4 ? back / backLength : vec2(0.0, -1.0);
    vec2 side = vec2(-back.y, back.x);
    float facing = dot(n.xz, back);
    float across = abs(dot(n.xz, side));
    float frontWeight = smoothstep(-0.18, 0.18, facing - across);
    float topWeight = smoothstep(0.45, 0.8, n.y);
    vec4 color = mix(rightColor, frontColor, frontWeight);
    color = mix(color, topColor, topWeight);
    color.rgb *= 1.0 - 0.25 * smoothstep(0.3, 0.9, -n.y);
    float bevel = smoothstep(0.3, 0.55, n.y) * (1.0 - smoothstep(0.82, 0.95, n.y));
    color.rgb = mix(color.rgb, edgeColor.rgb, bevel * edgeColor.a);
    float rim = smoothstep(0.62, 0.95, 1.0 - max(dot(n, toEye), 0.0)) * rimStrength;
    color.rgb = mix(color.rgb, rimColor.rgb, rim);
    vec4 texel = texture(texture0, uv);
    color.rgb *= mix(vec3(1.0), texel.rgb, texel.a * textureStrength);
    finalColor = color * tint * colDiffuse;
}";

    private readonly int frontLoc;
    private readonly int topLoc;
    private readonly int rightLoc;
    private readonly int rimLoc;
    private readonly int edgeLoc;
    private readonly int viewPosLoc;
    private readonly int viewForwardLoc;
    private readonly int textureStrengthLoc;
    private readonly int rimStrengthLoc;
    // What each location holds now: a program keeps its uniforms between draws, so an unchanged value is not sent again.
    private ToonColors lastColors;
    private Vector3 lastViewPos;
    private Vector3 lastViewForward;
    private bool colorsSet;
    private bool viewSet;

    public Shader Shader { get; }
    /// <summary>False when the shader failed to compile or link and raylib fell back to its default one.</summary>
    public bool IsValid { get; }

    public ToonShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) TumblePaint.Platform.Log.Error("Toon shader failed to link; drawing with raylib's default shader");
        frontLoc = Raylib.GetShaderLocation(Shader, "frontColor");
        topLoc = Raylib.GetShaderLocation(Shader, "topColor");
        rightLoc = Raylib.GetShaderLocation(Shader, "rightColor");
        rimLoc = Raylib.GetShaderLocation(Shader, "rimColor");
        edgeLoc = Raylib.GetShaderLocation(Shader, "edgeColor");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        viewForwardLoc = Raylib.GetShaderLocation(Shader, "viewForward");
        textureStrengthLoc = Raylib.GetShaderLocation(Shader, "textureStrength");
        rimStrengthLoc = Raylib.GetShaderLocation(Shader, "rimStrength");
    }

    /// <summary>Uniforms sent to the graphics card since start-up, for seeing that unchanged values stay put.</summary>
    public long UniformWrites { get; private set; }

    public void SetView(Vector3 position, Vector3 forward)
    {
        if (!viewSet || position != lastViewPos) Set(viewPosLoc, position, ShaderUniformDataType.Vec3);
        if (!viewSet || forward != lastViewForward) Set(viewForwardLoc, forward, ShaderUniformDataType.Vec3);
        lastViewPos = position;
        lastViewForward = forward;
        viewSet = true;
    }

    public void SetColors(in ToonColors colors)
    {
        var all = !colorsSet;
        if (all || colors.Front != lastColors.Front) Set(frontLoc, colors.Front, ShaderUniformDataType.Vec4);
        if (all || colors.Top != lastColors.Top) Set(topLoc, colors.Top, ShaderUniformDataType.Vec4);
        if (all || colors.Right != lastColors.Right) Set(rightLoc, colors.Right, ShaderUniformDataType.Vec4);
        if (all || colors.Rim != lastColors.Rim) Set(rimLoc, colors.Rim, ShaderUniformDataType.Vec4);
        if (all || colors.Edge != lastColors.Edge) Set(edgeLoc, colors.Edge, ShaderUniformDataType.Vec4);
        if (all || colors.TextureStrength != lastColors.TextureStrength) Set(textureStrengthLoc, colors.TextureStrength, ShaderUniformDataType.Float);
        if (all || colors.RimStrength != lastColors.RimStrength) Set(rimStrengthLoc, colors.RimStrength, ShaderUniformDataType.Float);
        lastColors = colors;
        colorsSet = true;
    }

    private void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        Raylib.SetShaderValue(Shader, location, value, type);
        UniformWrites++;
    }

    public void Unload()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
