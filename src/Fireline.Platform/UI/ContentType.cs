/*
 * Lists kinds of text as plain values, with no rules attached.
 */
namespace Fireline.Platform.UI;

public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin }
