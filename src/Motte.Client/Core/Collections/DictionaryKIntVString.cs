/*
 * Maps whole numbers to texts; a missing stored value loads as "".
 */
namespace Motte.Client.Core.Collections;

[Saved]
public sealed class DictionaryKIntVString : SerializableDictionary<int, string>;
