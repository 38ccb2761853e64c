/*
 * Maps texts to flags; a missing stored value loads as false.
 */
namespace Motte.Client.Core.Collections;

[Saved]
public sealed class DictionaryKStringVBool : SerializableDictionary<string, bool>;
