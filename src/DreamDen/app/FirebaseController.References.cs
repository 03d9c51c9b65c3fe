using System.Runtime.CompilerServices;
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>A reference the screen layout must bind; an unbound one ends the flow with a clear error.</summary>
    private static T Required<T>(T? reference, [CallerArgumentExpression(nameof(reference))] string name = "")
        where T : class
        => reference ?? throw new InvalidOperationException(name + " is not bound in the screen layout.");

    private static void SetShown(Node? panel, bool shown, [CallerArgumentExpression(nameof(panel))] string name = "")
        => Required(panel, name).SetActive(shown);

    /// <summary>
    /// True while <paramref name="userId"/> is still the signed-in account; a flow that waited and
    /// finds another account (or none) drops its result instead of applying it.
    /// </summary>
    internal bool IsSameAccount(string userId)
        => userId.Length > 0
            && string.Equals(currentUserId, userId, StringComparison.Ordinal)
            && string.Equals(auth?.CurrentUser?.UserId, userId, StringComparison.Ordinal);
}
