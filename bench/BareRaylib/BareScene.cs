using System.Numerics;
using Raylib_cs;

namespace OrbitArcade.Bench.Bare;

/// <summary>The captured meshes on the GPU and the loop that draws them, in the captured order.</summary>
internal sealed unsafe class BareScene : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 materialColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = materialColor * fragColor;
            float d = max(dot(normalize(fragNormal), -sunDirection), 0.0);
            finalColor = vec4(base.rgb * (ambientColor + sunColor * d), base.a);
        }
        """;

    private readonly Capture _capture;
    private readonly Mesh[][] _meshes;
    private readonly Material _material;
    private readonly int _colorLocation;

    public BareScene(Capture capture)
    {
        _capture = capture;
        _meshes = new Mesh[capture.Meshes.Count][];
        for (int m = 0; m < _meshes.Length; m++)
        {
            var parts = capture.Meshes[m];
            _meshes[m] = new Mesh[parts.Length];
            for (int p = 0; p < parts.Length; p++) _meshes[m][p] = Upload(parts[p]);
        }
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _colorLocation = Raylib.GetShaderLocation(shader, "materialColor");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), capture.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), Rgb(capture.Sun), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), Rgb(capture.Ambient), ShaderUniformDataType.Vec3);
        foreach (var d in capture.Draws)
        {
            foreach (var part in capture.Meshes[d.Mesh]) Triangles += part.Indices.Length / 3;
            DrawCalls += capture.Meshes[d.Mesh].Length;
        }
    }

    public int Triangles { get; }

    public int DrawCalls { get; }

    public void Draw()
    {
        var c = _capture.Clear;
        Raylib.ClearBackground(new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)255));
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(_capture.Projection);
        Rlgl.SetMatrixModelView(_capture.ModelView);
        // The game's view is left-handed, so its outward faces wind clockwise on screen.
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
        bool depthWrites = true;
        foreach (var d in _capture.Draws)
        {
            if (d.Transparent == depthWrites)
            {
                Rlgl.DrawRenderBatchActive();
                if (d.Transparent) Rlgl.DisableDepthMask();
                else Rlgl.EnableDepthMask();
                depthWrites = !d.Transparent;
            }
            Raylib.SetShaderValue(_material.Shader, _colorLocation, d.Color, ShaderUniformDataType.Vec4);
            foreach (var part in _meshes[d.Mesh]) Raylib.DrawMesh(part, _material, d.Transform);
        }
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    public void Dispose()
    {
        foreach (var parts in _meshes)
        {
            foreach (var part in parts) Raylib.UnloadMesh(part);
        }
        Raylib.UnloadMaterial(_material);
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    private static Mesh Upload(Capture.Part part)
    {
        int n = part.Positions.Length / 3;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = part.Indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(part.Indices.Length * sizeof(ushort))),
        };
        part.Positions.CopyTo(new Span<float>(mesh.Vertices, n * 3));
        part.Normals.CopyTo(new Span<float>(mesh.Normals, n * 3));
        part.Colors.CopyTo(new Span<byte>(mesh.Colors, n * 4));
        part.Indices.CopyTo(new Span<ushort>(mesh.Indices, part.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        return mesh;
    }
}
