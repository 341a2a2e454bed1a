/*
 * Looks up a service by type and throws, naming the type, instead of returning null.
 */
namespace Slotline.Server.Tests;

internal static class ServiceProviderLookup
{
    public static T GetRequiredServiceOf<T>(this IServiceProvider services) where T : notnull =>
        (T)(services.GetService(typeof(T)) ?? throw new InvalidOperationException($"{typeof(T).Name} is not registered."));
}
