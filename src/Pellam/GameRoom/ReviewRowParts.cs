using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>The parts of one row of the round review that change with its answer.</summary>
public sealed record ReviewRowParts(GameObject Row, Image Face, Text Word, Image Pill, Text Answer, Button Flip, GameObject Frame);
