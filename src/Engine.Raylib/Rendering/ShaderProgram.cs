/*
 * Wraps one linked GLSL program and looks up its uniform locations once, so that setting a uniform
 * while drawing needs no search by name. Compile is the way in: it loads the program and hands it
 * to the private constructor, which fills the location properties. The static setters take such a
 * location and write to whichever program is bound, so the program that the location came from
 * must be bound first. Dispose releases the GPU program.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>A compiled surface shader and the locations of its uniforms (-1 where it has none).</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Shader shader;

    private ShaderProgram(Shader shader)
    {
        // Assigned before the lookups below, because Location reads this field.
        this.shader = shader;
        Mvp = Location("mvp");
        Model = Location("matModel");
        NormalMatrix = Location("matNormal");
        Color = Location("colDiffuse");
        Texture = Location("texture0");
        LightDirection = Location("lightDirection");
        LightColor = Location("lightColor");
        AmbientColor = Location("ambientColor");
        ViewPosition = Location("viewPosition");
        ViewForward = Location("viewForward");
        Orthographic = Location("orthographic");
        FillAmount = Location("fillAmount");
        WobbleX = Location("wobbleX");
        WobbleZ = Location("wobbleZ");
        ObjectOrigin = Location("objectOrigin");
        PeelFrom = Location("peelFrom");
        PeelTo = Location("peelTo");
        PeelHalfWidth = Location("peelHalfWidth");
        UnderColor = Location("underColor");
        SurfaceNormal = Location("surfaceNormal");
    }

    public uint Id => shader.Id;

    /// <summary>The world matrix the placement uniforms (mvp, model, normal) were last set for, and in which view.</summary>
    public (Matrix4x4 Model, int View) Placement { get; set; } = (default, -1);

    public int Mvp { get; }

    public int Model { get; }

    public int NormalMatrix { get; }

    public int Color { get; }

    public int Texture { get; }

    public int LightDirection { get; }

    public int LightColor { get; }

    public int AmbientColor { get; }

    public int ViewPosition { get; }

    public int ViewForward { get; }

    public int Orthographic { get; }

    public int FillAmount { get; }

    public int WobbleX { get; }

    public int WobbleZ { get; }

    public int ObjectOrigin { get; }

    /// <summary>
    /// Location of element 0 of a four-element vec4 array in the peelable shader; the span overload
    /// of Set fills the array from here, as it does for PeelTo.
    /// </summary>
    public int PeelFrom { get; }

    public int PeelTo { get; }

    public int PeelHalfWidth { get; }

    public int UnderColor { get; }

    /// <summary>
    /// Only shader variants with FLAT defined declare this uniform; elsewhere the location is -1
    /// and Set does nothing.
    /// </summary>
    public int SurfaceNormal { get; }

    public static ShaderProgram Compile(string name, string vertexSource, string fragmentSource)
    {
        var shader = LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!IsShaderValid(shader))
        {
            throw new InvalidOperationException($"The {name} shader did not compile (see the raylib lines above).");
        }
        return new ShaderProgram(shader);
    }

    /// <summary>Uniform setters for the bound program; a missing uniform is skipped.</summary>
    public static void Set(int location, float value)
    {
        if (location >= 0)
        {
            // A by-value parameter lives on the stack, so its address can be taken without
            // pinning.
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
        }
    }

    /// <summary>
    /// Overloads follow the argument's C# type and GL rejects a mismatch: Set(FillAmount, 1) would
    /// land here and leave the float uniform unchanged, so write 1f.
    /// </summary>
    public static void Set(int location, int value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public static void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    public static void Set(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    /// <summary>Sets a uniform array of vectors from its first element's location.</summary>
    public static void Set(int location, ReadOnlySpan<Vector4> values)
    {
        // An empty span would pin to a null pointer, so it is skipped like a missing uniform.
        if (location >= 0 && !values.IsEmpty)
        {
            fixed (Vector4* first = values)
            {
                // The count is in vectors, not floats: four Vector4 values fill peelFrom[4].
                Rlgl.SetUniform(location, first, (int)ShaderUniformDataType.Vec4, values.Length);
            }
        }
    }

    /// <summary>Sets a matrix given in System.Numerics convention (row vectors).</summary>
    public static void Set(int location, Matrix4x4 numericsMatrix)
    {
        if (location >= 0)
        {
            // raylib's matrix layout is the transpose of System.Numerics'.
            Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(numericsMatrix));
        }
    }

    /// <summary>
    /// Clearing the handle makes a second call do nothing and Id read 0; the stored locations keep
    /// their old numbers and mean nothing afterwards.
    /// </summary>
    public void Dispose()
    {
        if (shader.Id != 0)
        {
            UnloadShader(shader);
            shader = default;
        }
    }

    private int Location(string uniform) => GetShaderLocation(shader, uniform);
}
