#!/bin/sh
# Starts the game from the tree this script sits in: /usr/bin beside /usr/lib/kestrow once installed, or any
# folder the archive was unpacked into.
here=$(dirname "$(readlink -f "$0")")
exec "$here/../lib/kestrow/Kestrow" "$@"
