using System.Runtime.InteropServices;
using Raylib_cs;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// A Raylib render batch of our own, for drawing flat layers that each sit at a depth of their
/// own (the world labels). Raylib nudges each shape it batches a little nearer than the one before,
/// until the batch is drawn; with the batch in hand, each layer starts again from the batch's
/// first depth without drawing what came before, so a whole pass of layers is one draw. Until
/// <see cref="Make"/> has run, each layer draws what came before instead: the same picture.
/// </summary>
internal sealed unsafe class LayerBatch : IDisposable
{
    private const int Quads = 2048;

    // Room a layer may take at most. With less left, the batch is drawn first, so Raylib never
    // has to draw it (and start its depth again) halfway through a layer.
    private const int LayerVertices = 1024;
    private const int LayerDrawCalls = 32;

    // Raylib keeps this many draw calls a batch; more and it draws the batch.
    private const int DrawCalls = 256;

    private RenderBatch* _batch;
    private float _firstDepth;

    /// <summary>Makes the batch (about half a millisecond, so not before the first picture).</summary>
    public void Make()
    {
        if (_batch is not null)
        {
            return;
        }

        // Raylib keeps a pointer to the active batch, so it lives where the collector never moves it.
        var batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, Quads);
        _firstDepth = batch->CurrentDepth;
        _batch = batch;
    }

    /// <summary>Draws what the active batch holds and makes this one active.</summary>
    public void Begin() => Hand(_batch);

    /// <summary>The next shapes start again at the batch's first depth, as after a draw.</summary>
    public void StartLayer()
    {
        if (_batch is null || _batch->DrawCounter > DrawCalls - LayerDrawCalls)
        {
            Rlgl.DrawRenderBatchActive();
            return;
        }

        Rlgl.CheckRenderBatchLimit(LayerVertices);
        _batch->CurrentDepth = _firstDepth;
    }

    /// <summary>Draws this batch and gives Raylib its default one back.</summary>
    public void End() => Hand(null);

    public void Dispose()
    {
        if (_batch is null)
        {
            return;
        }

        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }

    // Draws the active batch and makes the given one active (null: Raylib's own); without a batch
    // of our own, only draws.
    private void Hand(RenderBatch* to)
    {
        if (_batch is null)
        {
            Rlgl.DrawRenderBatchActive();
        }
        else
        {
            Rlgl.SetRenderBatchActive(to);
        }
    }
}
