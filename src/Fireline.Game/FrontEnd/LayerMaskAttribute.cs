/*
 * Tags a field and holds no data, so only its presence can be read.
 */
namespace Fireline.FrontEnd;

[AttributeUsage(AttributeTargets.Field)]
public sealed class LayerMaskAttribute : Attribute { }
