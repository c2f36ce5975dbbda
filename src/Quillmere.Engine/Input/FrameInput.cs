using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// What the backend read this frame, in game-screen pixels (800 × 480, y down). Mouse and touch
/// are one pointer; Escape (or the platform's back key) is <see cref="Back"/>.
/// </summary>
public readonly record struct FrameInput(Vector2 Pointer, bool PointerDown, bool Back = false);
