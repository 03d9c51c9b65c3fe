using System.Globalization;

namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>Refuses, aloud, a typed text longer than its input's limit before any flow works with it.</summary>
    private bool AcceptsLength(string typed, int maxLength, string fieldName)
    {
        if (typed.EnumerateRunes().Count() <= maxLength)
        {
            return true;
        }

        showNotificationMessage("Error", string.Format(
            CultureInfo.InvariantCulture, "{0} must be at most {1} characters long.", fieldName, maxLength));
        return false;
    }
}
