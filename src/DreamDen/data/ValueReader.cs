using DreamDen.Cloud;

namespace DreamDen;

/// <summary>Reads the next stored value as one member type; null for an absent text or record.</summary>
internal delegate T ValueReader<out T>(ref DocumentReader reader);
