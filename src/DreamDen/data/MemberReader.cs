using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// Reads the value of a field into the member of <paramref name="record"/> that has the number
/// <paramref name="member"/>: its place (0 to 31) in the record's list of field names.
/// </summary>
internal delegate void MemberReader<in T>(T record, int member, ref DocumentReader reader);
