/*
 * Draws one gathered frame through rlgl: Paint stores the view, fills the sun's depth map if
 * shadows are wanted, then runs the camera pass between Begin3D and End3D, opaque work first and
 * blended work after. The gatherer must have uploaded the instance stream, CPU batches and sprites
 * beforehand, since the draws here refer to runs inside those buffers. Prepare remembers the bound
 * program and texture in a few fields and skips repeated switches. Code that binds a program
 * directly has to call Reset before the next Prepare, or that memory no longer matches GL.
 */
using System.Numerics;
using Ironshift.Platform.Rendering;
using Raylib_cs;
using Material = Ironshift.Platform.Rendering.Material;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Issues a gathered frame's draws: the sun's shadow map, static chunks (near first), instanced and
/// CPU-merged opaque batches, the sky, blob shadows, see-through items far to near, particles, glows. Keeps raylib's view of the GL
/// state honest: everything it changes is put back before returning to 2D.
/// </summary>
internal sealed unsafe class FramePainter(RenderPrograms programs, GpuCache cache, InstanceStream instances, SpriteBatch sprites, RenderStats stats) : IDisposable
{
    private readonly ShadowMap shadowMap = new();
    /// <summary>
    /// Zero until the first sky draw creates it; Dispose frees it if it exists.
    /// </summary>
    private uint emptyVertexArray;
    /// <summary>
    /// Settled once per Paint: the view asks for shadows and the map could be made ready.
    /// UseProgram and End3D rely on it to match what was bound to texture slot 1.
    /// </summary>
    private bool shadowed;
    /// <summary>
    /// Scratch space refilled for each chunk, so drawing allocates nothing for it. The length
    /// matches the palette limit that ChunkBuilder.Fits enforces.
    /// </summary>
    private readonly Vector4[] paletteColors = new Vector4[ChunkBuilder.MaxPalette];
    private readonly Vector4[] paletteUvs = new Vector4[ChunkBuilder.MaxPalette];
    /// <summary>
    /// Set at the start of Paint; the drawing methods below read it and cannot run before that.
    /// </summary>
    private FrameView view = null!;
    /// <summary>
    /// This and the next three fields mirror the program variant and slot 0 texture last chosen by
    /// Prepare. They are a record of GL state, not the state itself.
    /// </summary>
    private ShaderKind kind;
    private bool textured;
    private bool worldSpace;
    private uint texture;

    /// <summary>Hand the static chunks to the rasteriser before the rest is issued, so its threads shade them meanwhile.</summary>
    public bool FlushAfterChunks { get; set; } = true;

    /// <summary>False once the shadow map turned out impossible here: the blobs stand in.</summary>
    public bool ShadowMapWorks => shadowMap.Works;

    /// <summary>Whether the sky is drawn over what nothing covers; off, the clear colour shows.</summary>
    public bool SkyEnabled { get; set; } = true;

    public void Paint(FrameGatherer frame, FrameView frameView)
    {
        view = frameView;
        shadowed = view.Shadowed && shadowMap.Ensure(view.ShadowMapSize);
        // 0 means no shadow map, 1 plain shadows, 2 soft ones. It is set before the frame asks for
        // its first program.
        programs.ShadowVariant = shadowed ? (view.SoftShadows ? 2 : 1) : 0;
        if (shadowed)
        {
            DrawShadowMap(frame);
        }

        Begin3D();
        if (shadowed)
        {
            // The map stays in slot 1 for the whole camera pass, where the lit programs are told
            // to sample it. Slot 0 is made active again for the ordinary textures.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowMap.Texture);
            Rlgl.ActiveTextureSlot(0);
        }

        // Blending costs fill rate on a software rasteriser and opaque surfaces do not need it.
        Rlgl.DisableColorBlend();
        // The shadow pass and the previous frame bound programs of their own, so the first Prepare
        // must not trust the remembered state.
        Reset();
        DrawChunks(frame);
        if (FlushAfterChunks)
        {
            GlCommands.Flush();
        }

        DrawOpaque(frame);
        // The sky has to precede the blended draws: those write no depth, so a sky drawn later
        // would pass the depth test on top of them wherever no opaque surface lies behind.
        if (SkyEnabled)
        {
            DrawSky();
        }

        Rlgl.EnableColorBlend();

        // The sprite batch holds three consecutive runs. With ShadowQuads 10, GlowQuadsStart 50
        // and QuadCount 70, quads 0 to 9 are shadows, 10 to 49 particles and 50 to 69 glows.
        // Shadows go under the see-through items, the other two over them.
        DrawSprites(0, frame.ShadowQuads, hardness: 0.3f);
        DrawTransparent(frame);
        DrawSprites(frame.ShadowQuads, frame.GlowQuadsStart - frame.ShadowQuads, hardness: 0.35f);
        if (sprites.QuadCount > frame.GlowQuadsStart)
        {
            // Added light: glows brighten what is behind them and never darken it.
            Rlgl.SetBlendMode(BlendMode.Additive);
            DrawSprites(frame.GlowQuadsStart, sprites.QuadCount - frame.GlowQuadsStart, hardness: 0f);
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        End3D();
    }

    private void Begin3D()
    {
        // BeginMode3D flushes 2D work and turns on depth testing; its camera is then replaced by ours,
        // so raylib's own 3D helpers (debug lines) line up with the meshes.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // LoadIdentity replaces the current matrix without popping, so the projection BeginMode3D
        // saved is still there for EndMode3D to restore. The transposes turn System.Numerics'
        // row-vector matrices into the column-vector layout raylib expects.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        // In rlgl 0 culls front faces and 1 back faces. The visible side of these meshes is the
        // one GL counts as back, so the default setting would show their insides.
        Rlgl.SetCullFace(0);
    }

    /// <summary>
    /// Frees what this class created itself; the programs, cache, streams and stats passed to the
    /// constructor stay with their owner.
    /// </summary>
    public void Dispose()
    {
        shadowMap.Dispose();
        if (emptyVertexArray != 0)
        {
            Rlgl.UnloadVertexArray(emptyVertexArray);
        }
    }

    /// <summary>
    /// The sun's depth from everything opaque near the view: the chunks in the map's box and the
    /// moving meshes gathered for the camera. Only the faces turned away from the sun are drawn, pushed
    /// back by their slope: lit faces never shade themselves, and the street, facing the sun, costs nothing.
    /// </summary>
    private void DrawShadowMap(FrameGatherer frame)
    {
        // DrawCalls is a running total, so the shadow pass's share is the difference taken at the
        // end: 12 before and 40 after gives 28.
        var drawsBefore = stats.DrawCalls;
        shadowMap.Begin();
        // This pass runs before BeginMode3D, so depth testing and the rest of the state have to be
        // set by hand.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The opposite side from the camera pass, which uses 0; this is what leaves the faces
        // turned away from the sun.
        Rlgl.SetCullFace(1);
        Rlgl.DisableColorBlend();
        GlCommands.DepthOffset(true, 1.5f, 2f);
        // Chunks and CPU batches hold vertices already in world space and share this program. The
        // instanced batches further down need their own model matrices and use the other depth
        // program.
        var world = programs.WorldDepth;
        world.Use();
        GpuProgram.SetMatrix(world.Location("viewProj"), view.LightViewProjection);
        GpuProgram.Set(world.Location("usePalette"), 0);
        var chunks = frame.ShadowChunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            DrawWhole(cache.Get(chunk.Mesh), frame.IdentityInstance);
        }

        var cpu = frame.Cpu.Active;
        for (var i = 0; i < cpu.Count; i++)
        {
            var batch = cpu[i];
            // Trail surfaces cast no shadow; the instanced loop below leaves them out too.
            if (batch.Kind == ShaderKind.Trail)
            {
                continue;
            }

            instances.Bind(batch.Geometry.Vao, frame.IdentityInstance);
            Rlgl.DrawVertexArrayElementsInstanced(0, batch.IndexCount, null, 1);
            stats.DrawCalls++;
        }

        var depth = programs.Depth;
        depth.Use();
        GpuProgram.SetMatrix(depth.Location("viewProj"), view.LightViewProjection);
        GpuProgram.Set(depth.Location("usePalette"), 0);
        var batches = frame.Opaque.Active;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Key.Kind != ShaderKind.Trail)
            {
                DrawInstanced(batch.Key.Mesh, batch.Key.SubMesh, batch.First, batch.Count);
            }
        }

        // The offset belongs to the shadow pass alone; left on, it would shift the camera pass's
        // depths as well.
        GlCommands.DepthOffset(false);
        Rlgl.DisableVertexArray();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        ShadowMap.End(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        stats.ShadowDrawCalls = stats.DrawCalls - drawsBefore;
    }

    /// <summary>Every sub-mesh at once: one draw over each vertex array's whole index range (the sun sees all facings alike).</summary>
    private void DrawWhole(GpuMesh mesh, int instance)
    {
        var parts = mesh.Parts;
        var i = 0;
        while (i < parts.Count)
        {
            var vao = parts[i].Vao;
            // An empty range to begin with: if each part of this vertex array has no indices, end
            // stays below start and nothing is drawn.
            int start = int.MaxValue, end = 0;
            // The inner loop advances i past neighbouring parts with the same vertex array, and
            // takes at least one, so the outer loop ends. Parts covering indices 0 to 35 and 36 to
            // 59 become one draw of 60 indices, 20 triangles. Anything lying between two parts
            // would be drawn too, so their ranges must leave no unrelated indices in the gap.
            for (; i < parts.Count && parts[i].Vao == vao; i++)
            {
                if (parts[i].IndexCount > 0)
                {
                    start = Math.Min(start, parts[i].IndexStart);
                    end = Math.Max(end, parts[i].IndexStart + parts[i].IndexCount);
                }
            }

            if (end > start)
            {
                instances.Bind(vao, instance);
                Rlgl.DrawVertexArrayElementsInstanced(start, end - start, null, 1);
                stats.DrawCalls++;
                stats.Triangles += (end - start) / 3;
            }
        }
    }

    /// <summary>One triangle over the screen at the far depth: the depth test leaves only the pixels nothing covered.</summary>
    private void DrawSky()
    {
        // A core GL context refuses to draw without a bound vertex array, even when there are no
        // attributes. This one stays empty, so the shader has to produce the three corners itself.
        if (emptyVertexArray == 0)
        {
            emptyVertexArray = Rlgl.LoadVertexArray();
        }

        var p = programs.Sky;
        p.Use();
        // The sky program was bound without Prepare, so the remembered one is out of date.
        Reset();
        GpuProgram.SetMatrix(p.Location("inverseViewProj"), view.InverseViewProjection);
        GpuProgram.Set(p.Location("eye"), view.Eye);
        GpuProgram.Set(p.Location("horizonColor"), view.FogColor);
        GpuProgram.Set(p.Location("zenithColor"), view.ZenithColor);
        GpuProgram.Set(p.Location("sunDirection"), view.SunDirection);
        GpuProgram.Set(p.Location("sunColor"), view.SunColor);
        // The sky must leave the depth buffer as it is for the blended draws that still test
        // against it. Culling is off so the triangle's winding does not matter.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(emptyVertexArray);
        Rlgl.DrawVertexArray(0, 3);
        stats.DrawCalls++;
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void End3D()
    {
        // Slot 1 is released first, because DisableTexture acts on the active slot and slot 0 must
        // be the active one when raylib takes over.
        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        // Flushes what raylib has queued in 3D, such as debug lines, while the camera matrices and
        // this pass's cull side still hold. After that culling returns to raylib's default of back
        // faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Makes the next Prepare bind both program and texture by storing values no real request
    /// matches. GL itself is not touched.
    /// </summary>
    private void Reset()
    {
        kind = (ShaderKind)(-1);
        textured = false;
        worldSpace = false;
        texture = uint.MaxValue;
    }

    /// <summary>Switches program and texture only when they change.</summary>
    private GpuProgram Prepare(ShaderKind k, uint tex, bool inWorld = false)
    {
        // The cache's white texture stands for no texture, so such surfaces get the untextured
        // program variant.
        var t = tex != cache.WhiteTexture;
        var p = programs.For(k, t, inWorld);
        // Three lit batches in a row with textures 5, 5 and 7: the first binds program and
        // texture, the second nothing, the third the texture alone. A program switch also forgets
        // the texture, so it is bound again below.
        if (k != kind || t != textured || inWorld != worldSpace)
        {
            kind = k;
            textured = t;
            worldSpace = inWorld;
            texture = uint.MaxValue;
            UseProgram(p, k);
        }

        if (tex != texture)
        {
            texture = tex;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(tex);
        }

        return p;
    }

    /// <summary>
    /// Sends the values that hold for the whole frame. Uniforms are stored per program, so this
    /// runs at each switch; values that differ per chunk or material are set by the callers
    /// afterwards.
    /// </summary>
    private void UseProgram(GpuProgram p, ShaderKind k)
    {
        p.Use();
        GpuProgram.SetMatrix(p.Location("viewProj"), view.ViewProjection);
        // A lit chunk leaves this at 1, and a lit CPU batch then uses the same world-space
        // program. Without the clearing, its vertex alpha would be read as a palette index.
        GpuProgram.Set(p.Location("usePalette"), 0);
        // Trail programs take their own set of uniforms and no fog or sun, so they stop here.
        if (k == ShaderKind.Trail)
        {
            GpuProgram.Set(p.Location("main_texture"), 0);
            GpuProgram.Set(p.Location("viewPosition"), view.Eye);
            return;
        }

        GpuProgram.Set(p.Location("texture0"), 0);
        GpuProgram.Set(p.Location("depthToView"), view.DepthToView);
        GpuProgram.Set(p.Location("fogRange"), view.FogRange);
        GpuProgram.Set(p.Location("fogColor"), view.FogColor);
        if (k == ShaderKind.Lit)
        {
            GpuProgram.Set(p.Location("sunDirection"), view.SunDirection);
            GpuProgram.Set(p.Location("sunColor"), view.SunColor);
            GpuProgram.Set(p.Location("ambientColor"), view.AmbientColor);
            if (shadowed)
            {
                GpuProgram.SetMatrix(p.Location("lightViewProj"), view.LightViewProjection);
                GpuProgram.Set(p.Location("shadowNormalOffset"), view.ShadowNormalOffset);
                GpuProgram.Set(p.Location("shadowMap"), 1);
                // The step of one shadow map texel in texture coordinates: for a size of 1024 it
                // is 1/1024, about 0.00098.
                GpuProgram.Set(p.Location("shadowTexel"), new Vector2(1f / shadowMap.Size, 1f / shadowMap.Size));
            }
        }
    }

    /// <summary>
    /// Draws count copies of one sub-mesh, reading their transforms from the instance stream
    /// starting at first. A sub-mesh can be spread over several parts, so the whole list is
    /// searched and each match gets its own draw.
    /// </summary>
    private void DrawInstanced(GpuMesh mesh, int subMesh, int first, int count)
    {
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.SubMesh != subMesh || part.IndexCount == 0)
            {
                continue;
            }

            instances.Bind(part.Vao, first);
            Rlgl.DrawVertexArrayElementsInstanced(part.IndexStart, part.IndexCount, null, count);
            stats.DrawCalls++;
            // Each copy counts: a part of 36 indices drawn 10 times adds 12 × 10 = 120 triangles.
            stats.Triangles += part.IndexCount / 3 * count;
        }
    }

    private void DrawChunks(FrameGatherer frame)
    {
        var chunks = frame.VisibleChunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i].Chunk;
            var p = Prepare(chunk.Kind, cache.Get(chunk.Texture), inWorld: true);
            var palette = chunk.Palette;
            // Read from the materials each frame, so a changed colour shows without rebuilding the
            // chunk. The order matters: entry k must be the material whose slot k was written into
            // the vertex alpha.
            for (var k = 0; k < palette.Length; k++)
            {
                paletteColors[k] = FrameGatherer.ToVector(palette[k].Color);
                paletteUvs[k] = FrameGatherer.UvOf(palette[k]);
            }

            // Set for each chunk, even when Prepare switched nothing, because neighbouring chunks
            // can share a program but not a palette.
            GpuProgram.Set(p.Location("usePalette"), 1);
            GpuProgram.Set(p.Location("palette"), paletteColors.AsSpan(0, palette.Length));
            GpuProgram.Set(p.Location("paletteUv"), paletteUvs.AsSpan(0, palette.Length));
            var gpu = cache.Get(chunk.Mesh);
            // Chunk vertices are in world space, so the eye can be tested against the facing
            // planes directly, and the identity instance leaves them where they are.
            foreach (var f in chunk.Facings)
            {
                if (f.CanBeSeenFrom(view.Eye))
                {
                    DrawInstanced(gpu, f.SubMesh, frame.IdentityInstance, 1);
                }
            }
        }

        stats.ChunkTriangles = stats.Triangles;
        stats.ChunkDrawCalls = stats.DrawCalls;

        // The palette flag lives in each program; clear it wherever it was set.
        Reset();
    }

    private void DrawOpaque(FrameGatherer frame)
    {
        var batches = frame.Opaque.Active;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            Prepare(batch.Key.Kind, batch.Key.Texture);
            if (batch.Key.Kind == ShaderKind.Trail)
            {
                // A batch is keyed by mesh, program and texture, not by material, so the trail
                // values come from the fallback material.
                SetTrailValues(frame.Fallback);
            }

            DrawInstanced(batch.Key.Mesh, batch.Key.SubMesh, batch.First, batch.Count);
        }

        var cpu = frame.Cpu.Active;
        for (var i = 0; i < cpu.Count; i++)
        {
            var batch = cpu[i];
            Prepare(batch.Kind, batch.Texture, inWorld: true);
            if (batch.Kind == ShaderKind.Trail)
            {
                SetTrailValues(frame.Fallback);
            }

            // Merged vertices are already transformed, but the shader still reads instance data,
            // so the identity instance is bound.
            instances.Bind(batch.Geometry.Vao, frame.IdentityInstance);
            Rlgl.DrawVertexArrayElementsInstanced(0, batch.IndexCount, null, 1);
            stats.DrawCalls++;
            stats.Triangles += batch.IndexCount / 3;
        }
    }

    private void DrawTransparent(FrameGatherer frame)
    {
        if (frame.Transparent.Count == 0)
        {
            return;
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Depth is still tested, so opaque surfaces hide these items, but not written, so one
        // see-through surface cannot cut away another.
        Rlgl.DisableDepthMask();
        Reset();
        // The far-to-near order must be kept for blending, so each item is its own draw of one
        // instance, even when neighbours share a mesh.
        foreach (var item in frame.Transparent)
        {
            var k = RenderPrograms.KindOf(item.Material.Shader);
            Prepare(k, cache.Get(item.Material.MainTexture));
            if (k == ShaderKind.Trail)
            {
                SetTrailValues(item.Material);
            }

            DrawInstanced(item.Mesh, item.SubMesh, item.First, 1);
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Uniform values go to the program in use, so each caller runs Prepare with the Trail kind
    /// first.
    /// </summary>
    private void SetTrailValues(Material mat)
    {
        var p = programs.Trail;
        GpuProgram.Set(p.Location("alpha"), mat.GetFloat("alpha"));
        GpuProgram.Set(p.Location("color_fresnel_emission"), FrameGatherer.ToVector(mat.GetColor("color_fresnel_emission")));
    }

    private void DrawSprites(int first, int count, float hardness)
    {
        // A run can be empty, for instance when shadows are off or there are no particles; then no
        // state is changed.
        if (count <= 0)
        {
            return;
        }

        var p = programs.Sprite;
        p.Use();
        Reset();
        GpuProgram.SetMatrix(p.Location("viewProj"), view.ViewProjection);
        GpuProgram.Set(p.Location("hardness"), hardness);
        // Soft quads must not hide what is drawn after them, so they write no depth. Culling is
        // off because flat ground discs and billboards need not share a winding.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        sprites.Draw(first, count);
        stats.DrawCalls++;
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
