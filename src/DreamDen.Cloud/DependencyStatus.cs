/*
 * Outcome of the provider's readiness check; only Available means it can be used.
 */
namespace DreamDen.Cloud;

public enum DependencyStatus
{
    Available,
    UnavailableDataFolder,
    UnavailableDatabase,
    UnavailableMigration,
    UnavailableOther,
}
