using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace OrbitArcade.Bench.Bare;

/// <summary>
/// The captured frame on the GPU and the loop that draws it in the captured order: the meshes
/// through a minimal one-light shader, and every flush of the game's batch (sky, effects, text,
/// interface shapes) through Raylib's default shader (vertex colour times texture), or, where it
/// samples no texture, through one that only passes the vertex colour on.
/// </summary>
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

    // What the game's flat shapes and sky are drawn with: Raylib's default shader would sample its
    // white texture at every pixel of them, which a software renderer pays for in full.
    private const string PlainVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Capture _capture;
    private readonly bool _meshesOnly;
    private readonly Shader? _plain;
    private readonly Mesh[][] _meshes;
    private readonly Material _material;
    private readonly int _colorLocation;
    private readonly Texture2D[] _textures;
    private readonly uint _defaultTexture;
    private readonly RenderBatch* _batch;
    private bool _counted;

    /// <summary>
    /// Loads the capture's meshes and textures; <paramref name="meshesOnly"/> replays only the mesh
    /// draws, on a colour clear, and <paramref name="defaultShaderOnly"/> draws the batches that
    /// sample no texture through Raylib's default shader too, rather than one that only passes the
    /// vertex colour on.
    /// </summary>
    public BareScene(Capture capture, bool meshesOnly, bool defaultShaderOnly = false)
    {
        _capture = capture;
        _meshesOnly = meshesOnly;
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
            foreach (var part in capture.Meshes[d.Mesh]) MeshTriangles += part.Indices.Length / 3;
            MeshDrawCalls += capture.Meshes[d.Mesh].Length;
        }
        _defaultTexture = Rlgl.GetTextureIdDefault();
        _textures = meshesOnly ? [] : capture.Textures.Select(Upload).ToArray();
        if (!meshesOnly)
        {
            foreach (var b in capture.Batches)
            {
                foreach (var call in b.Calls) BatchTriangles += call.Triangles;
                BatchDrawCalls += b.Calls.Length;
            }
            // A batch of its own, as large as the game's capture used, so one flush takes what
            // the game's took and the first frame can count the draw calls Raylib makes of it.
            if (!defaultShaderOnly) _plain = Raylib.LoadShaderFromMemory(PlainVertexShader, PlainFragmentShader);
            _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
            *_batch = Rlgl.LoadRenderBatch(1, 16384);
            Rlgl.SetRenderBatchActive(_batch);
        }
    }

    public int MeshTriangles { get; }

    public int MeshDrawCalls { get; }

    /// <summary>Triangles and draw calls of the captured batches (sky, effects, interface).</summary>
    public int BatchTriangles { get; }

    public int BatchDrawCalls { get; }

    /// <summary>The draw calls Raylib made of the batches in the first frame drawn, counted from its own batch.</summary>
    public int ReplayedBatchDrawCalls { get; private set; }

    public int Triangles => MeshTriangles + BatchTriangles;

    public int DrawCalls => MeshDrawCalls + BatchDrawCalls;

    public void Draw()
    {
        if (_meshesOnly)
        {
            var c = _capture.Clear;
            Raylib.ClearBackground(new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)255));
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            bool depthWrites = true;
            BeginMeshes(ref depthWrites);
            foreach (var d in _capture.Draws) DrawMesh(d, ref depthWrites);
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            Rlgl.SetCullFace(1);
            return;
        }

        // As in the game, the sky stands in for the colour clear.
        Gl.Clear(Gl.DepthBufferBit | Gl.StencilBufferBit);
        bool meshes = false, writes = true;
        foreach (var step in _capture.Steps)
        {
            if (step is Capture.Draw d)
            {
                if (!meshes) BeginMeshes(ref writes);
                meshes = true;
                DrawMesh(d, ref writes);
            }
            else if (step is Capture.Batch b)
            {
                meshes = false;
                DrawBatch(b);
            }
            else Gl.Flush();
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        _counted = true;
    }

    private void BeginMeshes(ref bool depthWrites)
    {
        Rlgl.SetMatrixProjection(_capture.Projection);
        Rlgl.SetMatrixModelView(_capture.ModelView);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        depthWrites = true;
        // The game's view is left-handed, so its outward faces wind clockwise on screen.
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawMesh(Capture.Draw d, ref bool depthWrites)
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

    /// <summary>One flush of the game's batch: through Raylib's default shader, or the plain one when it samples no texture.</summary>
    private void DrawBatch(Capture.Batch b)
    {
        bool plain = _plain is not null && Array.TrueForAll(b.Calls, c => c.Texture < 0);
        if (plain) Raylib.BeginShaderMode(_plain!.Value);
        Rlgl.SetMatrixProjection(b.Projection);
        Rlgl.SetMatrixModelView(b.ModelView);
        Rlgl.DisableBackfaceCulling();
        if (b.InMode3D)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        else Rlgl.DisableDepthTest();
        if (b.Blending) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        if (b.BlendMode == (int)BlendMode.Custom) Rlgl.SetBlendFactors(b.BlendSource, b.BlendDestination, b.BlendEquation);
        Rlgl.SetBlendMode((BlendMode)b.BlendMode);
        foreach (var call in b.Calls)
        {
            Rlgl.SetTexture(call.Texture < 0 ? _defaultTexture : _textures[call.Texture].Id);
            Rlgl.Begin((DrawMode)call.Mode);
            var p = call.Positions;
            var t = call.TexCoords;
            var c = call.Colors;
            for (int v = 0, n = call.Vertices; v < n; v++)
            {
                Rlgl.Color4ub(c[4 * v], c[4 * v + 1], c[4 * v + 2], c[4 * v + 3]);
                Rlgl.TexCoord2f(t[2 * v], t[2 * v + 1]);
                Rlgl.Vertex3f(p[3 * v], p[3 * v + 1], p[3 * v + 2]);
            }
            Rlgl.End();
        }
        if (!_counted)
        {
            for (int i = 0; i < _batch->DrawCounter; i++)
            {
                if (_batch->Draws[i].VertexCount > 0) ReplayedBatchDrawCalls++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (plain) Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        foreach (var parts in _meshes)
        {
            foreach (var part in parts) Raylib.UnloadMesh(part);
        }
        foreach (var texture in _textures) Raylib.UnloadTexture(texture);
        if (_plain is { } plain) Raylib.UnloadShader(plain);
        Raylib.UnloadMaterial(_material);
        if (_batch is not null)
        {
            Rlgl.SetRenderBatchActive(null);
            Rlgl.UnloadRenderBatch(*_batch);
            NativeMemory.Free(_batch);
        }
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    /// <summary>A texture as the game made it: a one-byte coverage sheet samples as white with that coverage as alpha.</summary>
    private static Texture2D Upload(Capture.Sheet sheet)
    {
        Texture2D texture;
        fixed (byte* pixels = sheet.Pixels)
        {
            var image = new Image { Data = pixels, Width = sheet.Width, Height = sheet.Height, Mipmaps = 1, Format = (PixelFormat)sheet.Format };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Format == PixelFormat.UncompressedGrayscale)
        {
            Gl.BindTexture(Gl.Texture2D, texture.Id);
            int* swizzle = stackalloc int[] { Gl.One, Gl.One, Gl.One, Gl.Red };
            Gl.TexParameteriv(Gl.Texture2D, Gl.TextureSwizzleRgba, swizzle);
            Gl.BindTexture(Gl.Texture2D, 0);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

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
