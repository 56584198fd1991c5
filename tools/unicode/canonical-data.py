#!/usr/bin/env python3
"""Writes the stand-in's table of canonical decompositions and combining classes, from Python's Unicode database.

Run: python3 tools/unicode/canonical-data.py > src/GoStop.StandIn/Lobby/Accounts/CanonicalData.cs
"""
import sys
import unicodedata

HANGUL = range(0xAC00, 0xAC00 + 11172)

decompositions = []
for cp in range(sys.maxunicode + 1):
    if cp in HANGUL or 0xD800 <= cp <= 0xDFFF:
        continue
    fields = unicodedata.decomposition(chr(cp))
    if not fields or fields.startswith("<"):
        continue
    parts = [int(part, 16) for part in fields.split()]
    composes = len(parts) == 2 and unicodedata.normalize("NFC", "".join(map(chr, parts))) == chr(cp)
    decompositions.append(("+" if composes else "") + " ".join(f"{p:X}" for p in [cp, *parts]))

classes = []
start = None
for cp in range(sys.maxunicode + 2):
    cc = unicodedata.combining(chr(cp)) if cp <= sys.maxunicode else 0
    if start is not None and (cc != start[1] or cp != previous + 1):
        first, value = start
        classes.append(f"{first:X}" + (f"-{previous:X}" if previous != first else "") + f":{value}")
        start = None
    if cc and start is None:
        start = (cp, cc)
    previous = cp

def wrapped(entries, separator):
    lines, line = [], ""
    for entry in entries:
        if len(line) + len(entry) + 1 > 112:
            lines.append(line)
            line = ""
        line += ("" if not line else separator) + entry
    lines.append(line)
    return "\n".join("        " + each for each in lines)

print(f"""namespace GoStop.StandIn.Lobby.Accounts;

/// <summary>
/// The canonical decompositions and combining classes of Unicode {unicodedata.unidata_version}, made by
/// tools/unicode/canonical-data.py. A decomposition is the character and what it stands for, in hexadecimal; a "+"
/// marks a pair that composes back. A class is a character or a range, and its combining class.
/// </summary>
internal static class CanonicalData
{{
    public const string Decompositions = \"\"\"
{wrapped(decompositions, ";")}
        \"\"\";

    public const string Classes = \"\"\"
{wrapped(classes, " ")}
        \"\"\";
}}""")
