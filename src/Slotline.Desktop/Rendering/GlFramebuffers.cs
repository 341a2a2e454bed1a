/*
 * Gathers the OpenGL functions and constants needed to draw into multisampled renderbuffers and
 * copy the result to another framebuffer. Load looks each function up through GlEntryPoints and
 * returns an object only when all were found, so a caller tests that one result for null and may
 * then use any pointer. The window's GL context must exist before Load is called.
 */
namespace Slotline.Desktop.Rendering;

/// <summary>The framebuffer calls behind multisampled drawing, which raylib leaves out; null where the driver lacks them.</summary>
internal sealed unsafe class GlFramebuffers
{
    /// <summary>
    /// Binding to this target sets both the read and the draw framebuffer; the next two set one
    /// each, as a blit between two framebuffers needs.
    /// </summary>
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24 = 0x81A6;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    /// <summary>
    /// The value CheckFramebufferStatus returns when the bound framebuffer can be drawn to; any
    /// other result means it cannot.
    /// </summary>
    public const uint Complete = 0x8CD5;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;

    /// <summary>
    /// The Gen and Delete calls take a count and a pointer to that many ids, so the caller must
    /// supply memory for them all.
    /// </summary>
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    /// <summary>
    /// Arguments are target, sample count, internal format, width and height.
    /// </summary>
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    /// <summary>
    /// Takes two rectangles as corner pairs (x0, y0, x1, y1), source then destination, not as
    /// widths and heights; the buffer mask and the filter follow.
    /// </summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;

    /// <summary>The calls of the current context, or null when one of them is missing.</summary>
    public static GlFramebuffers? Load()
    {
        var gl = new GlFramebuffers
        {
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Find("glGenFramebuffers"),
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)GlEntryPoints.Find("glBindFramebuffer"),
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Find("glDeleteFramebuffers"),
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Find("glGenRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)GlEntryPoints.Find("glBindRenderbuffer"),
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Find("glDeleteRenderbuffers"),
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)GlEntryPoints.Find("glRenderbufferStorageMultisample"),
            FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)GlEntryPoints.Find("glFramebufferRenderbuffer"),
            CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)GlEntryPoints.Find("glCheckFramebufferStatus"),
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlEntryPoints.Find("glBlitFramebuffer"),
        };
        // Find gives 0 for an unknown name, which the casts turn into a null pointer. Calling one
        // would crash, so a single gap rejects the whole set.
        bool complete = gl.GenFramebuffers != null && gl.BindFramebuffer != null && gl.DeleteFramebuffers != null
            && gl.GenRenderbuffers != null && gl.BindRenderbuffer != null && gl.DeleteRenderbuffers != null
            && gl.RenderbufferStorageMultisample != null && gl.FramebufferRenderbuffer != null
            && gl.CheckFramebufferStatus != null && gl.BlitFramebuffer != null;
        return complete ? gl : null;
    }
}
