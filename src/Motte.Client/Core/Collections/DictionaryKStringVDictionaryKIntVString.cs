/*
 * Maps texts to tables of numbered texts; a missing stored value loads as null.
 */
namespace Motte.Client.Core.Collections;

[Saved]
public sealed class DictionaryKStringVDictionaryKIntVString : SerializableDictionary<string, DictionaryKIntVString>;
