#!/usr/bin/env bash
# Renders the program's icon from its SVG into the PNG sizes the packages install (48, 128 and 256
# px; the window shows the 128 px one). Run by hand after changing the SVG, look at each PNG, and
# commit them: the package build takes the PNGs as they are and needs no SVG renderer.
# Needs rsvg-convert (Debian: librsvg2-bin).
set -euo pipefail
cd "$(dirname "$0")/.."
command -v rsvg-convert >/dev/null || { echo "make-icons: rsvg-convert is missing (apt-get install librsvg2-bin)" >&2; exit 1; }
. packaging/package.env
id=$APP_ID
for size in 48 128 256; do
  mkdir -p "packaging/icons/${size}x${size}"
  rsvg-convert --width "$size" --height "$size" "packaging/icons/$id.svg" --output "packaging/icons/${size}x${size}/$id.png"
  echo "packaging/icons/${size}x${size}/$id.png"
done
