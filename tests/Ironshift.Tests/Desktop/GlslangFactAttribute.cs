namespace Ironshift.Tests.Desktop;

/// <summary>A test that needs the reference GLSL compiler; skipped where it is not installed.</summary>
public sealed class GlslangFactAttribute : FactAttribute
{
    public GlslangFactAttribute()
    {
        if (!DesktopProcess.OnPath("glslangValidator"))
        {
            Skip = "glslangValidator is not installed (apt-get install glslang-tools)";
        }
    }
}
