/*
 * Tells no connection, a carrier link and a local-area link apart.
 */
namespace Fireline.Platform.Device;

public enum NetworkReachability { NotReachable, ViaCarrier, ViaLocalArea }
