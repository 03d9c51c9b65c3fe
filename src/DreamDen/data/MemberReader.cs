using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// Reads the value of the field <paramref name="name"/> into its member of <paramref name="record"/> and gives the
/// member's number (0 to 31), or gives -1 without reading anything when no member has that name.
/// </summary>
internal delegate int MemberReader<in T>(T record, string name, ref DocumentReader reader, FieldPath path);
