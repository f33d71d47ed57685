#!/bin/sh
# Writes the PNG fixtures of the decoder tests with an independent encoder (ImageMagick), and beside
# each the RGBA pixels ImageMagick itself decodes from it (top row first; 16 bits a channel, big-endian,
# for the 16-bit pictures, else 8).
# Needs: apt-get install -y imagemagick pngcheck python3. Run from this folder; commit the results.
set -eu
IM=/usr/bin/convert
W=13 H=7
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# Seeded random sources: 8- and 16-bit RGBA, and few-colour versions for palettes and low depths.
python3 - "$tmp" "$W" "$H" <<'PY'
import random, sys
out, w, h = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
rnd = random.Random(7)
n = w * h
open(out + "/rgba8", "wb").write(bytes(rnd.randrange(256) for _ in range(n * 4)))
open(out + "/rgba16", "wb").write(bytes(rnd.randrange(256) for _ in range(n * 8)))
def grey(levels):
    vals = [round(rnd.randrange(levels) * 255 / (levels - 1)) for _ in range(n)]
    return bytes(v for g in vals for v in (g, g, g))
for d in (1, 2, 4, 8):
    open(out + "/grey%d" % d, "wb").write(grey(2 ** d))
def palette(count, alpha):
    colours = [(rnd.randrange(256), rnd.randrange(256), rnd.randrange(256), rnd.choice([0, 128, 255]) if alpha else 255) for _ in range(count)]
    return bytes(c for _ in range(n) for c in rnd.choice(colours))
for d in (1, 2, 4, 8):
    open(out + "/pal%d" % d, "wb").write(palette(min(2 ** d, 200), False))
open(out + "/pal8a", "wb").write(palette(20, True))
# One colour keyed transparent: in a grey picture of three other levels and in a true-colour one.
def keyed(key, pixel):
    return bytes(c for _ in range(n) for c in (key + (0,) if rnd.random() < 0.2 else pixel() + (255,)))
open(out + "/greykey", "wb").write(keyed((85, 85, 85), lambda: (rnd.choice([0, 170, 255]),) * 3))
open(out + "/rgbkey", "wb").write(keyed((10, 20, 30), lambda: (rnd.randrange(256), rnd.randrange(256), rnd.randrange(256))))
PY

expected() { # name, colour words pngcheck must report
  # 16-bit pictures keep their 16-bit samples, so the test sees them before any rounding.
  case $1 in *-16*) $IM "$1.png" -depth 16 -endian MSB rgba:"$1.rgba";; *) $IM "$1.png" -depth 8 rgba:"$1.rgba";; esac
  pngcheck -v "$1.png" | grep -q "$2" || { pngcheck -v "$1.png"; exit 1; }
}

png() { # name colour-type bit-depth source-depth source-kind:source-file [extra options]
  name=$1 type=$2 depth=$3 format=$4 source=$5; shift 5
  $IM -size ${W}x$H -depth $format "${source%%:*}:$tmp/${source#*:}" "$@" -define png:color-type=$type -define png:bit-depth=$depth \
      -define png:exclude-chunks=date,time -strip "$name.png"
  expected "$name" "$depth-bit\|$(($depth * $(case $type in 0|3) echo 1;; 4) echo 2;; 2) echo 3;; 6) echo 4;; esac)))-bit"
}

# ImageMagick picks the form itself for transparency; pngcheck confirms it holds a tRNS chunk.
keyed() { # name source-file [output prefix]
  $IM -size ${W}x$H -depth 8 "rgba:$tmp/$2" -define png:exclude-chunks=date,time -strip "${3:-}$1.png"
  expected "$1" tRNS
}
for d in 1 2 4 8; do png grey-$d 0 $d 8 rgb:grey$d -colorspace Gray; done
png grey-16 0 16 16 rgba:rgba16 -alpha off -colorspace Gray
png grey-alpha-8 4 8 8 rgba:rgba8 -colorspace Gray
png grey-alpha-16 4 16 16 rgba:rgba16 -colorspace Gray
png rgb-8 2 8 8 rgba:rgba8 -alpha off
png rgb-16 2 16 16 rgba:rgba16 -alpha off
png rgba-8 6 8 8 rgba:rgba8
png rgba-16 6 16 16 rgba:rgba16
for d in 1 2 4 8; do png palette-$d 3 $d 8 rgba:pal$d -alpha off; done
png rgba-8-interlaced 6 8 8 rgba:rgba8 -interlace PNG
png palette-2-interlaced 3 2 8 rgba:pal2 -alpha off -interlace PNG
png grey-1-interlaced 0 1 8 rgb:grey1 -colorspace Gray -interlace PNG
keyed palette-8-transparent pal8a
keyed grey-2-transparent greykey
keyed rgb-8-transparent rgbkey PNG24:
pngcheck *.png
