#!/usr/bin/env bash
# Takes the Simplified Chinese face out of Debian's Noto Sans CJK collection into content/Fonts:
# the text renderer reads single-face font files only, not .ttc collections.
set -euo pipefail
root="${1:-$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)}"
fonts="$root/content/Fonts"
collection=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
face="Noto Sans CJK SC"
out="$fonts/NotoSansCJKsc-Regular.otf"

mkdir -p "$fonts"
if [ -s "$out" ] && [ "$out" -nt "$collection" ]; then exit 0; fi
if [ ! -e "$collection" ]; then
  echo "fonts: $collection is missing (Debian package fonts-noto-cjk); set Display:Font to a CJK .ttf/.otf instead." >&2
  exit 0
fi

python3 - "$collection" "$face" "$out" <<'PY'
import struct, sys

src, wanted, dst = sys.argv[1], sys.argv[2], sys.argv[3]
data = open(src, "rb").read()
if data[:4] != b"ttcf":
    sys.exit(f"fonts: {src} is not a font collection")
count = struct.unpack_from(">I", data, 8)[0]
offsets = struct.unpack_from(f">{count}I", data, 12)

def tables(at):
    n = struct.unpack_from(">H", data, at + 4)[0]
    return [struct.unpack_from(">4sIII", data, at + 12 + 16 * i) for i in range(n)]

def family(at):
    for tag, _, off, _ in tables(at):
        if tag != b"name":
            continue
        _, n, strings = struct.unpack_from(">HHH", data, off)
        for i in range(n):
            pid, eid, _, nid, length, so = struct.unpack_from(">6H", data, off + 6 + 12 * i)
            if nid == 1 and pid == 3 and eid == 1:
                start = off + strings + so
                return data[start:start + length].decode("utf-16-be")
    return None

face = next((at for at in offsets if family(at) == wanted), None)
if face is None:
    sys.exit(f"fonts: no face named {wanted!r} in {src}")

records = tables(face)
header_size = 12 + 16 * len(records)
out = bytearray(data[face:face + 12])
body = bytearray()
for tag, checksum, off, length in records:
    out += struct.pack(">4sIII", tag, checksum, header_size + len(body), length)
    body += data[off:off + length]
    body += b"\0" * (-len(body) % 4)
open(dst, "wb").write(out + body)
print(f"fonts: extracted {wanted} into {dst}")
PY
cp /usr/share/doc/fonts-noto-cjk/copyright "$fonts/NotoSansCJK-LICENSE.txt"
