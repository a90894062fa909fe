using System.Numerics;
using Raylib_cs;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// The soft vertical gradient behind the scene, drawn as a screen-filling quad at the far plane after
/// the opaque geometry, so the depth test skips every pixel the board already covers.
/// </summary>
public sealed class BackgroundGradient
{
    private const string VERTEX = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
out float height;
void main()
{
    height = vertexTexCoord.y;
    gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
}";

    private const string FRAGMENT = @"#version 330
in float height;
uniform vec4 topColor;
uniform vec4 bottomColor;
out vec4 finalColor;
void main()
{
    finalColor = mix(bottomColor, topColor, height);
}";

    private Shader shader;
    private Raylib_cs.Material material;
    private Raylib_cs.Mesh quad;
    private int topLoc;
    private int bottomLoc;
    private bool valid;
    private Vector4 lastTop;
    private Vector4 lastBottom;
    private bool colorsSet;

    public void Load()
    {
        shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!valid)
        {
            Log.Error("Background shader failed to link; drawing the gradient without depth test");
            return;
        }
        topLoc = Raylib.GetShaderLocation(shader, "topColor");
        bottomLoc = Raylib.GetShaderLocation(shader, "bottomColor");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        quad = new Raylib_cs.Mesh(4, 2);
        quad.AllocVertices();
        quad.AllocTexCoords();
        quad.AllocIndices();
        var p = quad.VerticesAs<Vector3>();
        var uv = quad.TexCoordsAs<Vector2>();
        p[0] = new Vector3(-1, -1, 0);
        p[1] = new Vector3(1, -1, 0);
        p[2] = new Vector3(1, 1, 0);
        p[3] = new Vector3(-1, 1, 0);
        uv[0] = new Vector2(0, 0);
        uv[1] = new Vector2(1, 0);
        uv[2] = new Vector2(1, 1);
        uv[3] = new Vector2(0, 1);
        var i = quad.IndicesAs<ushort>();
        i[0] = 0; i[1] = 1; i[2] = 2; i[3] = 0; i[4] = 2; i[5] = 3;
        Raylib.UploadMesh(ref quad, false);
    }

    /// <summary>Inside a 3D pass, after opaque geometry; false when it could not and the caller should draw a 2D gradient first.</summary>
    public bool Draw(Camera camera)
    {
        if (!valid || camera == null) return false;
        var top = RaylibConvert.ToVector4(camera.BackgroundTop);
        var bottom = RaylibConvert.ToVector4(camera.BackgroundBottom);
        // The program keeps its uniforms between frames: only a changed colour is sent.
        if (!colorsSet || top != lastTop) Raylib.SetShaderValue(shader, topLoc, top, ShaderUniformDataType.Vec4);
        if (!colorsSet || bottom != lastBottom) Raylib.SetShaderValue(shader, bottomLoc, bottom, ShaderUniformDataType.Vec4);
        lastTop = top;
        lastBottom = bottom;
        colorsSet = true;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(quad, material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    public bool IsValid => valid;

    public void Unload()
    {
        if (!valid) return;
        Raylib.UnloadMesh(quad);
        Raylib.UnloadShader(shader);
        valid = false;
    }
}
