using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// What the backend read this frame, in game-screen pixels (800 × 480, y down). Mouse and touch
/// are one pointer; Escape (or the platform's back key) is <see cref="Back"/>.
/// <see cref="Pointer"/> and <see cref="PointerDown"/> are the pointer as the frame ends;
/// <see cref="Events"/> are the presses and releases since the last frame, in the order they
/// happened, so that a tap shorter than a frame still counts. Left empty, the engine takes the
/// change of <see cref="PointerDown"/> from the last frame as the frame's one event.
/// </summary>
public readonly record struct FrameInput(Vector2 Pointer, bool PointerDown, bool Back = false, ReadOnlyMemory<PointerEvent> Events = default);

/// <summary>A press (<see cref="Down"/> true) or a release of the pointer, where it happened.</summary>
public readonly record struct PointerEvent(bool Down, Vector2 Position);
