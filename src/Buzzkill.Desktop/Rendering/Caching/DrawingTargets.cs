using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Rendering.Caching;

/// <summary>
/// Gives back a texture made for drawing into. SDL's OpenGL renderer keeps one framebuffer per
/// size of such texture and leaves the last texture drawn into attached to it when that texture
/// is destroyed, and the driver keeps an attached texture's memory: a picture of the whole
/// field given back that way stayed in memory for the rest of the run. Destroyed while its
/// framebuffer is the one bound, the texture is let go of at once, as OpenGL says.
/// </summary>
internal static unsafe partial class DrawingTargets
{
    private const int Framebuffer = 0x8D40;
    private const int FramebufferBinding = 0x8CA6;

    // A texture went this frame; one went since the last trim. The C library has no trim on some systems.
    private static bool released;
    private static bool pending;
    private static bool canTrim = OperatingSystem.IsLinux();

    /// <summary>
    /// After a frame that gave back textures: hands the C library's free memory back to the
    /// system. Pictures are painted through short-lived buffers of a megabyte or more (pixels
    /// read back, converted, vertices), and once such a buffer is freed the allocator takes
    /// later ones of that size from its heap, whose free middle it keeps: a few megabytes held
    /// for nothing. Trimmed once, at the end of the next frame that gave nothing back (so not in
    /// the first frame's time), they go.
    /// </summary>
    public static void TrimAfterRelease()
    {
        if (released)
        {
            (released, pending) = (false, true);
            return;
        }

        if (!pending)
        {
            return;
        }

        pending = false;
        if (!canTrim)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            canTrim = false;
        }
    }

    /// <summary>Destroys <paramref name="texture"/>, made with target access on <paramref name="renderer"/>, and lets go of its memory.</summary>
    public static void Destroy(SDL_Renderer* renderer, SDL_Texture* texture)
    {
        if (texture is null)
        {
            return;
        }

        released = true;
        var gl = OpenGl.Of(renderer);
        if (gl is null)
        {
            SDL_DestroyTexture(texture);
            return;
        }

        // Setting a target binds its framebuffer at once; what was queued runs first.
        var previous = SDL_GetRenderTarget(renderer);
        SDL_FlushRenderer(renderer);
        int own, shown;
        if (!SDL_SetRenderTarget(renderer, texture))
        {
            SDL_DestroyTexture(texture);
            return;
        }

        gl.GetIntegerv(FramebufferBinding, &own);
        SDL_SetRenderTarget(renderer, previous);
        gl.GetIntegerv(FramebufferBinding, &shown);
        gl.BindFramebuffer(Framebuffer, (uint)own);
        SDL_DestroyTexture(texture);
        gl.BindFramebuffer(Framebuffer, (uint)shown);
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>The two OpenGL calls needed, when the renderer is SDL's OpenGL one.</summary>
    private sealed class OpenGl
    {
        private readonly delegate* unmanaged<int, int*, void> getIntegerv;
        private readonly delegate* unmanaged<int, uint, void> bindFramebuffer;

        private OpenGl(delegate* unmanaged<int, int*, void> getIntegerv, delegate* unmanaged<int, uint, void> bindFramebuffer)
        {
            this.getIntegerv = getIntegerv;
            this.bindFramebuffer = bindFramebuffer;
        }

        public static OpenGl? Of(SDL_Renderer* renderer)
        {
            if (SDL_GetRendererName(renderer) != "opengl")
            {
                return null;
            }

            var get = (delegate* unmanaged<int, int*, void>)SDL_GL_GetProcAddress("glGetIntegerv");
            var bind = (delegate* unmanaged<int, uint, void>)SDL_GL_GetProcAddress("glBindFramebuffer");
            if (bind is null)
            {
                bind = (delegate* unmanaged<int, uint, void>)SDL_GL_GetProcAddress("glBindFramebufferEXT");
            }

            return get is null || bind is null ? null : new OpenGl(get, bind);
        }

        public void GetIntegerv(int name, int* value) => getIntegerv(name, value);

        public void BindFramebuffer(int target, uint framebuffer) => bindFramebuffer(target, framebuffer);
    }
}
