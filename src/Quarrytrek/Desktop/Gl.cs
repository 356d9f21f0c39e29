using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>Small wrappers over rlgl for the renderer's own shaders: uniforms by location, matrices in engine convention.</summary>
internal static unsafe class Gl
{
    public static Shader Load(string vertex, string fragment, string name)
    {
        var s = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile (OpenGL 3.3 is required)");
        return s;
    }

    public static int Loc(Shader s, string name) => Raylib.GetShaderLocation(s, name);

    /// <summary>Sends an engine (row-vector) matrix; GLSL reads it as column-vector, hence the transpose.</summary>
    public static void Matrix(int loc, Matrix4x4 engineMatrix)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(engineMatrix));
    }

    /// <summary>Sends a matrix that is already in column-vector form.</summary>
    public static void MatrixRaw(int loc, Matrix4x4 m)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, m);
    }

    public static void Float(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Int(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public static void Vec2(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void Vec3(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Vec4(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static Vector3 Rgb(Quarrytrek.Engine.Color c) => new(c.r, c.g, c.b);

    public static Vector4 Rgba(Quarrytrek.Engine.Color c) => new(c.r, c.g, c.b, c.a);

    public static void BindTexture(int slot, uint id)
    {
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
    }

    public static void ClearColor(Quarrytrek.Engine.Color c)
    {
        static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        Rlgl.ClearColor(B(c.r), B(c.g), B(c.b), 255);
    }

    /// <summary>Clears only depth: glClear honours the colour mask.</summary>
    public static void ClearDepthOnly()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    public const int CullFaceBack = 1;

    private static delegate* unmanaged<void> _flush;
    private static bool _flushLooked;

    /// <summary>
    /// Hands what has been drawn so far to the GL to get on with (glFlush). A software GL starts
    /// rasterising it on its own threads and the caller goes on with the next work; without a
    /// flush it would wait for the buffer swap. No-op where the GL library cannot be found.
    /// </summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        FlushGl();
    }

    /// <summary><see cref="Flush"/> without drawing raylib's own batch first (inside the renderer's passes, where it is empty).</summary>
    public static void FlushGl()
    {
        if (!_flushLooked)
        {
            _flushLooked = true;
            _flush = (delegate* unmanaged<void>)FindGlExport("glFlush");
        }
        if (_flush != null) _flush();
    }

    private static nint FindGlExport(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var library in libraries)
            if (System.Runtime.InteropServices.NativeLibrary.TryLoad(library, out var lib)
                && System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, name, out var fn)) return fn;
        return 0;
    }
}
